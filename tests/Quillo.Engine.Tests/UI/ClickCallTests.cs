/*
 * Loads a board from JSON whose buttons call methods on a Palette, copies the board, and taps
 * buttons on both. The Palette on each board records its calls, which shows the argument passed
 * and which board was reached. Registration and the file must come before Instantiate, since it
 * looks both up by name.
 */
using System.Numerics;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;

namespace Quillo.Engine.Tests.UI;

public sealed class ClickCallTests
{
    [Fact]
    public void Buttons_bound_in_a_layout_call_their_methods_with_an_index_or_themselves_and_copies_call_into_the_copy()
    {
        using var scene = new UiScene();
        // Lets the "Palette" type named in the layout be found when the board is built.
        scene.World.Components.Register<Palette>();
        // The path under ContentRoot has to match the name "Prefab/Board" used for loading.
        var file = Path.Combine(scene.World.Resources.ContentRoot, "Prefab", "Board.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, """
            {"name": "Board", "rect": {"sizeDelta": [600, 200]}, "components": [{"type": "Palette"}], "children": [
              {"name": "Red", "rect": {"anchoredPosition": [-200, 0]}, "components": [{"type": "Image"}, {"type": "Button"},
                {"type": "ClickCall", "Target": {"ref": "."}, "Component": "Palette", "Method": "Paint", "Argument": "2"}]},
              {"name": "Blue", "rect": {"anchoredPosition": [200, 0]}, "components": [{"type": "Image"}, {"type": "Button"},
                {"type": "ClickCall", "Target": {"ref": "."}, "Method": "SelectColor"}]}]}
            """);

        var board = scene.World.Instantiate("Prefab/Board", scene.Canvas.GameObject);
        var copy = scene.World.Instantiate(board, scene.Canvas.GameObject);
        // Moved up by more than the board's height of 200, so that neither board's buttons cover
        // the other's.
        copy.Transform.AnchoredPosition = new Vector2(0, 300);
        scene.Mouse.Tap(board.Find("Red")!).Tap(board.Find("Blue")!).Tap(copy.Find("Blue")!);

        // "2" arrives as the int 2. Blue gives no argument, so its method receives the button's
        // own object.
        Assert.Equal(["Paint 2", "SelectColor Blue"], board.GetComponent<Palette>()!.Calls);
        Assert.Equal(["SelectColor Blue"], copy.GetComponent<Palette>()!.Calls);
    }
}

/// <summary>Stands for a colour chooser that layouts wire buttons to.</summary>
internal sealed class Palette : Component
{
    /// <summary>
    /// The copy keeps its own list, so a call on one board never shows up in the other's.
    /// </summary>
    [Templates.DoNotCopy]
    public List<string> Calls { get; set; } = [];

    public void Paint(int colorCode) => Calls.Add($"Paint {colorCode}");

    public void SelectColor(GameObject chooseColor) => Calls.Add($"SelectColor {chooseColor.Name}");
}
