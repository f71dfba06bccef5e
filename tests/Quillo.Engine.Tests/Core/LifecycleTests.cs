/*
 * Checks the order in which components get their hooks, and how objects are kept, destroyed,
 * found, copied and reordered. Recorders on several objects write into one list, so a single
 * comparison covers the order across objects as well as within one. Scenes are registered as build
 * callbacks, which run on Host.Start, on LoadImmediately, or on the frame after Load.
 */
using Quillo.Engine.Objects;

namespace Quillo.Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// Journal and label are set in the initializer, before the component is attached, so a created
    /// hook finds them in place.
    /// </summary>
    private static HookRecorder Record(GameObject obj, List<string> journal)
    {
        var recorder = new HookRecorder { Journal = journal, Label = obj.Name };
        obj.AddComponent(recorder);
        return recorder;
    }

    [Fact]
    public void A_scene_load_creates_every_component_then_starts_them_then_runs_frames()
    {
        using var test = new TestWorld();
        var journal = new List<string>();
        test.World.Scenes.Register("Main", world =>
        {
            Record(world.CreateObject("A"), journal);
            var b = world.CreateObject("B");
            Record(b, journal);
            Record(world.CreateObject("C", b), journal);
            // Written by the callback itself: standing first in the expected list, it proves that
            // no hook runs before the callback has returned.
            journal.Add("built");
        });

        // Loads without running a frame, so created and enabled hooks come before "loaded" and
        // started hooks wait for RunFrame.
        test.World.Scenes.LoadImmediately("Main");
        journal.Add("loaded");
        test.Host.RunFrame();

        // Created and enabled run as a pair for each object in creation order, while started goes
        // through all three objects before the first frame hook.
        Assert.Equal(
            [
                "built",
                "A:created", "A:enabled", "B:created", "B:enabled", "C:created", "C:enabled",
                "loaded",
                "A:started", "B:started", "C:started",
                "A:frame", "B:frame", "C:frame",
            ],
            journal);
    }

    [Fact]
    public void Objects_created_during_a_created_hook_exist_before_any_started_hook()
    {
        using var test = new TestWorld();
        var journal = new List<string>();
        // Journal may be assigned after AddComponent because Spawner's created hook, which passes
        // the list on, waits until this callback returns.
        test.World.Scenes.Register("Main", world => world.CreateObject("Spawner").AddComponent<Spawner>().Journal = journal);

        test.Host.Start("Main");

        // Start also runs one frame, which is where the last two entries come from. The spawned
        // object is started and updated in that same frame.
        Assert.Equal(["spawned:created", "spawned:enabled", "spawned:started", "spawned:frame"], journal);
    }

    [Fact]
    public void Kept_objects_survive_a_scene_change_and_the_others_go()
    {
        using var test = new TestWorld();
        var journal = new List<string>();
        test.World.Scenes.Register("Main", world =>
        {
            var kept = world.CreateObject("Kept");
            Record(kept, journal);
            world.KeepAcrossScenes(kept);
            Record(world.CreateObject("Local"), journal);
        });
        test.World.Scenes.Register("Train", world => Record(world.CreateObject("TrainLocal"), journal));
        test.Host.Start("Main");
        // References are taken before the change, because a destroyed object can no longer be
        // looked up by name.
        var kept = test.World.Find("Kept")!;
        var local = test.World.Find("Local")!;
        // Drops the entries of the first scene, so the checks on the journal below speak only of
        // the change.
        journal.Clear();

        // Load only requests the change: "Local" can still be found until the next frame carries
        // it out.
        test.World.Scenes.Load("Train");
        Assert.NotNull(test.World.Find("Local"));
        test.Host.RunFrame();

        Assert.False(kept.IsDestroyed);
        Assert.True(local.IsDestroyed);
        Assert.Same(kept, test.World.Find("Kept"));
        Assert.Null(test.World.Find("Local"));
        Assert.Equal("Train", test.World.Scenes.Active.Name);
        Assert.Contains("Local:destroyed", journal);
        Assert.DoesNotContain("Kept:destroyed", journal);
        Assert.Contains("TrainLocal:created", journal);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame()
    {
        using var test = new TestWorld();
        var journal = new List<string>();
        test.World.Scenes.Register("Main", world =>
        {
            var doomed = world.CreateObject("Doomed");
            Record(doomed, journal);
            Record(world.CreateObject("Child", doomed), journal);
            // Killer carries no recorder, so its own hooks do not show in the journal.
            world.CreateObject("Killer").AddComponent<DestroysOnFirstFrame>().Target = doomed;
        });
        test.Host.Start("Main");

        // Only Doomed is the target, yet its child goes with it. Both are disabled before either
        // is destroyed, parent first each time.
        Assert.Equal(
            ["Doomed:created", "Doomed:enabled", "Child:created", "Child:enabled", "Doomed:started", "Child:started",
             "Doomed:frame", "Child:frame", "Doomed:disabled", "Child:disabled", "Doomed:destroyed", "Child:destroyed"],
            journal);
        Assert.Null(test.World.Find("Doomed"));
    }

    [Fact]
    public void An_inactive_object_is_created_when_it_first_becomes_active()
    {
        using var test = new TestWorld();
        var journal = new List<string>();
        var hidden = test.World.CreateObject("Hidden");
        // Made inactive before the recorder is attached, so neither the attachment nor the frame
        // that follows brings a hook.
        hidden.SetActive(false);
        Record(hidden, journal);
        test.Host.RunFrame();
        Assert.Empty(journal);

        hidden.SetActive(true);
        test.Host.RunFrame();
        // The disabled hook runs within this call, since no frame follows before the journal is
        // compared.
        hidden.SetActive(false);

        Assert.Equal(["Hidden:created", "Hidden:enabled", "Hidden:started", "Hidden:frame", "Hidden:disabled"], journal);
    }

    [Fact]
    public void Finding_by_child_path_sees_inactive_children_but_by_tag_or_name_only_active_ones()
    {
        using var test = new TestWorld();
        var root = test.World.CreateObject("Panel");
        var content = test.World.CreateObject("Content", root);
        // The chain is Panel, Content, Space, LittleBoxBody. The box itself stays switched on and
        // is inactive only through Content.
        var box = test.World.CreateObject("LittleBoxBody", test.World.CreateObject("Space", content));
        box.Tag = "Box";
        content.SetActive(false);

        Assert.Same(box, root.Find("Content/Space/LittleBoxBody"));
        Assert.Null(root.Find("Content/Missing"));
        Assert.Null(test.World.FindWithTag("Box"));
        Assert.Null(test.World.Find("LittleBoxBody"));

        content.SetActive(true);
        Assert.Same(box, test.World.FindWithTag("Box"));
        // Ancestor counts steps upward: 1 is Space, 2 is Content, 3 is Panel, and 4 goes past the
        // root and gives null.
        Assert.Same(root, box.Ancestor(3));
        Assert.Null(box.Ancestor(4));
    }

    [Fact]
    public void A_copy_is_named_after_its_original_and_references_point_into_the_copy()
    {
        using var test = new TestWorld();
        var box = test.World.CreateObject("LittleBoxBody");
        var slot = test.World.CreateObject("Slot", box);
        var linker = box.AddComponent<Linker>();
        // The target lies inside the tree being copied, which is why the copy's reference must
        // move to its own Slot.
        linker.Target = slot;
        linker.Names = ["a"];

        var copy = test.World.Instantiate(box);
        var copiedLinker = copy.GetComponent<Linker>()!;

        Assert.Equal("LittleBoxBody(Clone)", copy.Name);
        Assert.Same(copy.Find("Slot"), copiedLinker.Target);
        // The list is a new instance with equal entries, so adding to one leaves the other as it
        // was.
        Assert.NotSame(linker.Names, copiedLinker.Names);
        Assert.Equal(["a"], copiedLinker.Names);
    }

    [Fact]
    public void Sibling_order_moves_to_front_and_back()
    {
        using var test = new TestWorld();
        var parent = test.World.CreateObject("Parent");
        var a = test.World.CreateObject("A", parent);
        test.World.CreateObject("B", parent);
        var c = test.World.CreateObject("C", parent);

        a.SetAsLastSibling();
        c.SetAsFirstSibling();

        // From A, B, C, moving A to the end gives B, C, A, and moving C to the front then gives C,
        // B, A.
        Assert.Equal(["C", "B", "A"], parent.Children.Select(o => o.Name));
    }

    public sealed class Spawner : Component
    {
        public List<string>? Journal;

        /// <summary>
        /// Creates an object from inside a created hook, while the scene's own objects are still
        /// getting theirs.
        /// </summary>
        protected override void OnCreate()
        {
            var spawned = World.CreateObject("spawned");
            spawned.AddComponent(new HookRecorder { Journal = Journal, Label = "spawned" });
        }
    }

    public sealed class DestroysOnFirstFrame : Component
    {
        public GameObject? Target;

        protected override void OnUpdate() => Target?.Destroy();
    }

    /// <summary>
    /// Holds the two kinds of field a copy treats differently: a reference that is redirected and a
    /// list that is duplicated.
    /// </summary>
    public sealed class Linker : Component
    {
        public GameObject? Target;

        public List<string> Names = [];
    }
}
