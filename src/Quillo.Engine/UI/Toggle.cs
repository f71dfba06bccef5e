using Quillo.Engine.Input;

namespace Quillo.Engine.UI;

/// <summary>An on/off switch: a tap flips it; <see cref="Graphic"/> (the check mark) shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    /// <summary>The check mark, shown only while on.</summary>
    public Graphic? Graphic { get; set; }

    /// <summary>Setting it calls <see cref="OnValueChanged"/> when the value changes.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Called with the new value. A copy gets its own, empty list.</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Sets the value without calling <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !_isOn;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        ShowGraphic();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        ShowGraphic();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowGraphic()
    {
        if (Graphic is { IsDestroyed: false } mark)
        {
            mark.Enabled = _isOn;
        }
    }
}
