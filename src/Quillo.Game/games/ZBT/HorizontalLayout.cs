using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Core;

namespace Quillo.Game.Games.ZBT;

/// <summary>
/// One row of a find-and-tap level: it shows its first NumberOfElements items and hides the rest, collecting the
/// shown items' images and tap components in child order when the row is made.
/// </summary>
public sealed class HorizontalLayout : Component
{
    public Controller? ctrl;
    public List<Image> images = [];
    public List<ZbtElement> zbtElements = [];

    protected override void OnCreate()
    {
        ctrl = Controller.FindIn(World);
        images = [];
        zbtElements = [];
        var shown = GetComponentInParent<ZBTPanel>()?.Level.NumberOfElements ?? 0;
        var k = 0;
        foreach (var child in GameObject.Children.ToList())
        {
            if (k + 1 > shown)
            {
                child.SetActive(false);
            }
            else if (child.GetComponent<Image>() is { } image && child.GetComponent<ZbtElement>() is { } element)
            {
                images.Add(image);
                zbtElements.Add(element);
            }

            k++;
        }
    }

    /// <summary>Shows element <c>ids[j]</c> on item j and takes its identity; items the list does not reach keep what they had.</summary>
    public void Show(IReadOnlyList<string> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        for (var j = 0; j < ids.Count && j < images.Count; j++)
        {
            Prop.ShowIcon(World, images[j], ids[j]);
            zbtElements[j].identifyID = ZbtElement.IdentityOf(ids[j]);
        }
    }
}
