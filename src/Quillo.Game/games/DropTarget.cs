using Quillo.Engine.Graphics;
using Quillo.Engine.Input;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Core;

namespace Quillo.Game.Games;

/// <summary>
/// A place that receives dragged pictures: it lights up while a picture it can take hovers over it and applies its
/// kind's rule when one is dropped on it. The identity is taken from the picture the drag began on, never from the copy.
/// A place that does not take the picture gives it a short shake and a red flash, so the child sees why it went back.
/// </summary>
public abstract class DropTarget : Component, IDropHandler, IPointerEnterHandler, IPointerExitHandler
{
    public Controller? ctrl;
    public string? identifyID;
    public Image? containerImage;
    public Color normalColor = Color.White;
    public Color highlightColor = new(1f, 0.7411765f, 0.56078434f, 1f);

    /// <summary>Whether the place (or the whole it shows refusals on) is shaking off a picture it did not take.</summary>
    public bool IsShowingWrongDrop => WrongDropShownOn.Shaken.GetComponent<WrongDropShake>() is { IsShaking: true };

    protected override void OnCreate()
    {
        ctrl = Controller.FindIn(World);
        containerImage ??= GetComponent<Image>();
    }

    protected override void OnEnable()
    {
        if (containerImage is not null)
        {
            normalColor = containerImage.Color;
        }
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (containerImage is not null && StoreCarrier(eventData))
        {
            containerImage.Color = highlightColor;
        }
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (containerImage is not null && !KeepsColourOnExit(containerImage))
        {
            containerImage.Color = normalColor;
        }
    }

    public void OnDrop(PointerEventData eventData)
    {
        if (containerImage is not null)
        {
            containerImage.Color = normalColor;
        }

        if (StoreCarrier(eventData))
        {
            ApplyDropRule();
        }
    }

    /// <summary>Looks up the dragged picture's identity carrier and stores it; false when there is none.</summary>
    protected abstract bool StoreCarrier(PointerEventData eventData);

    /// <summary>The kind's rule for the carrier just stored.</summary>
    protected abstract void ApplyDropRule();

    /// <summary>What a wrong drop shakes and flashes: this place and its picture, unless the kind shows it on a larger whole.</summary>
    protected virtual (GameObject Shaken, Image? Flashed) WrongDropShownOn => (GameObject, containerImage);

    /// <summary>A short shake and a red flash, so the child sees why the picture went back.</summary>
    protected void ShowWrongDrop()
    {
        var (shaken, flashed) = WrongDropShownOn;
        (shaken.GetComponent<WrongDropShake>() ?? shaken.AddComponent<WrongDropShake>()).Play(flashed);
    }

    /// <summary>Whether leaving must not restore the normal colour.</summary>
    protected virtual bool KeepsColourOnExit(Image image) => false;

    /// <summary>The component of type <typeparamref name="TCarrier"/> on the picture the drag began on, if that picture has a <typeparamref name="TSource"/>.</summary>
    protected static TCarrier? CarrierOf<TSource, TCarrier>(PointerEventData? eventData)
        where TSource : DragSource
        where TCarrier : Component
    {
        var original = eventData?.PointerDrag;
        if (original is null || original.IsDestroyed || original.GetComponent<TSource>() is null)
        {
            return null;
        }

        return original.GetComponent<TCarrier>();
    }

    /// <summary>The game panel that owns this place.</summary>
    protected T? OwningPanel<T>() where T : class => GetComponentInParent<T>();
}
