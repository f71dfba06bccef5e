using System.Globalization;
using System.Numerics;
using Quillo.Engine.Graphics;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;

namespace Quillo.Game.Panels.Avatars;

/// <summary>
/// One tappable avatar of a grid. A tap selects it in its panel, found a fixed number of levels up, and outlines it
/// alone in the kind's colour. No click sound.
/// </summary>
public abstract class AvatarItem : Component
{
    public static readonly Vector2 OutlineDistance = new(4, 4);

    /// <summary>The selected item also stands a little larger, so a child sees the choice at a glance.</summary>
    public const float SelectedScale = 1.12f;

    /// <summary>The item's own button.</summary>
    public Button? CurButton { get; private set; }

    /// <summary>The element id of the avatar shown, as text.</summary>
    public string? ElementID { get; set; }

    /// <summary>How many levels up from the item its panel is.</summary>
    protected abstract int LevelsUpToPanel { get; }

    protected abstract Color OutlineColor { get; }

    public void Selected()
    {
        var grid = Panel();
        grid.CurSelectedElementID = int.TryParse(ElementID, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : 0;
        foreach (var item in grid.ButtonGames)
        {
            Unmark(item);
        }

        Transform.LocalScale = new Vector3(SelectedScale, SelectedScale, 1);

        if (GetComponent<Outline>() is { } outline)
        {
            outline.Enabled = true;
        }
        else
        {
            outline = GameObject.AddComponent<Outline>();
            outline.EffectColor = OutlineColor;
            outline.EffectDistance = OutlineDistance;
        }
    }

    /// <summary>Takes the selection's outline and size off an item, such as a copy made of the selected one.</summary>
    public static void Unmark(GameObject item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.GetComponent<Outline>() is { } outline)
        {
            outline.Enabled = false;
        }

        item.Transform.LocalScale = Vector3.One;
    }

    protected override void OnStart()
    {
        CurButton = GetComponent<Button>();
        CurButton?.OnClick.AddListener(Selected);
    }

    private IAvatarGrid Panel()
    {
        var panel = GameObject;
        for (var level = 0; level < LevelsUpToPanel; level++)
        {
            panel = panel.Parent ?? throw new InvalidOperationException($"{GetType().Name} '{GameObject.Name}' is not {LevelsUpToPanel} levels below its panel.");
        }

        return panel.GetComponent<IAvatarGrid>()
            ?? throw new InvalidOperationException($"{GetType().Name} '{GameObject.Name}' has no avatar panel {LevelsUpToPanel} levels up.");
    }
}
