/*
 * Drives real pointer input through a headless UI scene and checks which widget hears it. Each
 * test builds overlapping or separate widgets on the scene's canvas, hooks listeners or log
 * components that write into a local list or counter, then taps or presses through the scene's
 * mouse. The assertions compare the whole record, so an extra event, a missing one or a wrong
 * order fails the test. Widgets carry an image that takes hits unless told otherwise, and the
 * tests rely on that to decide what blocks a tap.
 */
using System.Numerics;
using Quillo.Engine.Input;
using Quillo.Engine.UI;

namespace Quillo.Engine.Tests.UI;

public sealed class EventRoutingTests
{
    public enum Setup
    {
        Plain,
        GroupLetsHitsPass,
        GroupNotInteractable,
        OuterGroupLetsHitsPass,
        OuterGroupNotInteractable,
        /// <summary>
        /// The outer group lets hits pass, but the inner one is cut off from it, so Top still takes
        /// the tap.
        /// </summary>
        InnerGroupIgnoresBlockingParent,
        ImageNotAHitTarget,
        ChildImageBubblesToButton,
    }

    [Theory]
    [InlineData(Setup.Plain, "Top")]
    [InlineData(Setup.GroupLetsHitsPass, "Bottom")]
    [InlineData(Setup.GroupNotInteractable, "Bottom")]
    [InlineData(Setup.OuterGroupLetsHitsPass, "Bottom")]
    [InlineData(Setup.OuterGroupNotInteractable, "Bottom")]
    [InlineData(Setup.InnerGroupIgnoresBlockingParent, "Top")]
    [InlineData(Setup.ImageNotAHitTarget, "Bottom")]
    [InlineData(Setup.ChildImageBubblesToButton, "Top")]
    public void A_tap_reaches_the_top_most_widget_whose_groups_let_it_take_hits(Setup setup, string expected)
    {
        using var scene = new UiScene();
        var clicked = new List<string>();
        var center = new Vector2(500, 500);
        // Bottom shares its centre with the whole Panel branch, so a tap that Top does not take
        // has Bottom to land on.
        var bottom = scene.Widget("Bottom", center, new Vector2(300, 300));
        bottom.AddComponent<Button>().OnClick.AddListener(() => clicked.Add("Bottom"));

        // Panel (outer group) > Box (inner group) > Top (button), drawn above Bottom.
        var panel = scene.Widget("Panel", center, new Vector2(400, 400), image: false);
        // Panel and Box have no image of their own, so they only carry groups and cannot catch a
        // tap meant for Top or Bottom.
        var outer = panel.AddComponent<CanvasGroup>();
        var box = scene.Widget("Box", center, new Vector2(300, 300), panel, image: false);
        var inner = box.AddComponent<CanvasGroup>();
        var top = scene.Widget("Top", center, new Vector2(200, 200), box);
        top.AddComponent<Button>().OnClick.AddListener(() => clicked.Add("Top"));
        var tapAt = top;

        switch (setup)
        {
            case Setup.GroupLetsHitsPass:
                inner.BlocksRaycasts = false;
                break;
            case Setup.GroupNotInteractable:
                inner.Interactable = false;
                break;
            case Setup.OuterGroupLetsHitsPass:
                outer.BlocksRaycasts = false;
                break;
            case Setup.OuterGroupNotInteractable:
                outer.Interactable = false;
                break;
            case Setup.InnerGroupIgnoresBlockingParent:
                outer.BlocksRaycasts = false;
                inner.IgnoreParentGroups = true;
                break;
            case Setup.ImageNotAHitTarget:
                // The Button stays on Top; losing its only hit target is enough to let the tap
                // through to Bottom.
                top.GetComponent<Image>()!.RaycastTarget = false;
                break;
            case Setup.ChildImageBubblesToButton:
                // Icon has an image but no Button, so the click has to climb to its parent Top to
                // be counted.
                tapAt = scene.Widget("Icon", center, new Vector2(50, 50), top);
                break;
        }

        scene.Mouse.Tap(tapAt);

        // Comparing the full list also rules out a tap that clicks both buttons or clicks one
        // twice.
        Assert.Equal([expected], clicked);
    }

    [Fact]
    public void A_non_interactable_button_ignores_taps_and_its_widget_still_blocks_what_lies_below()
    {
        using var scene = new UiScene();
        var clicks = 0;
        var below = scene.Widget("Below", new Vector2(400, 400), new Vector2(200, 200));
        // Adding 100 here keeps the two listeners apart: a single tap leaking through to Below
        // would give at least 100, not 1.
        below.AddComponent<Button>().OnClick.AddListener(() => clicks += 100);
        var button = scene.Widget("Button", new Vector2(400, 400), new Vector2(200, 200)).AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = false;

        scene.Mouse.Tap(button.GameObject);
        // The second tap shows that the listener works, so the silence of the first comes from the
        // flag: 0 + 1 = 1.
        button.Interactable = true;
        scene.Mouse.Tap(button.GameObject);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_captures_the_pointer_so_up_goes_to_what_was_pressed_and_no_click_lands_elsewhere()
    {
        using var scene = new UiScene();
        var log = new List<string>();
        var a = scene.Widget("A", new Vector2(300, 300), new Vector2(100, 100));
        // A and B write to the same list, which makes the order of events across the two widgets
        // visible.
        a.AddComponent<TapLog>().Log = log;
        var b = scene.Widget("B", new Vector2(900, 300), new Vector2(100, 100));
        b.AddComponent<TapLog>().Log = log;

        // A has no drag handler, so moving away is no drag: only A hears the release, and nobody a click.
        scene.Mouse.Press(a).MoveTo(b, steps: 3).Release();

        // B is entered while the button is held, yet the release still belongs to A; A:Exit must
        // come before B:Enter.
        Assert.Equal(["A:Enter", "A:Down", "A:Exit", "B:Enter", "A:Up"], log);
    }

    [Fact]
    public void A_copied_button_gets_its_own_click_list()
    {
        using var scene = new UiScene();
        var clicks = new List<string>();
        var original = scene.Widget("Original", new Vector2(300, 300), new Vector2(100, 100)).AddComponent<Button>();
        original.OnClick.AddListener(() => clicks.Add("original"));

        var copy = scene.World.Instantiate(original.GameObject).GetComponent<Button>()!;
        // Moved 600 px away, the 100 px wide copy no longer overlaps the original, so each tap can
        // hit just one of them.
        copy.Transform.Position = new Vector3(900, 300, 0);
        copy.OnClick.AddListener(() => clicks.Add("copy"));
        scene.Mouse.Tap(copy.GameObject).Tap(original.GameObject);

        // Had the copy kept the original's listener, its tap would have logged "original" as well.
        Assert.Equal(["copy", "original"], clicks);
        Assert.Equal(1, original.OnClick.ListenerCount);
    }

    [Fact]
    public void A_toggle_flips_on_tap_and_shows_its_mark_only_while_on()
    {
        using var scene = new UiScene();
        var changes = new List<bool>();
        var toggle = scene.Widget("Toggle", new Vector2(300, 300), new Vector2(100, 100)).AddComponent<Toggle>();
        var mark = scene.Widget("Checkmark", new Vector2(300, 300), new Vector2(60, 60), toggle.GameObject).GetComponent<Image>()!;
        // The mark lies over the middle of the toggle, so it must not take the hits meant for it.
        mark.RaycastTarget = false;
        toggle.Graphic = mark;
        // Starting from off fixes the expected order: the first tap reports true, the second
        // false.
        toggle.SetIsOnWithoutNotify(false);
        toggle.OnValueChanged.AddListener(changes.Add);

        scene.Mouse.Tap(toggle.GameObject);
        Assert.True(toggle.IsOn && mark.Enabled);
        scene.Mouse.Tap(toggle.GameObject);

        Assert.Equal([true, false], changes);
        Assert.False(mark.Enabled);
    }
}
