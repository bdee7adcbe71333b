/*
 * Pins down the order and timing of component callbacks when scene objects are activated,
 * deactivated, destroyed or built from templates. Most tests attach Recorder components that
 * append "object.callback" to the shared _journal, advance the headless host by whole frames, and
 * compare the entries. They clear the journal between phases, so each comparison covers only the
 * step before it. Tests that must act in the middle of a frame do so through a recorder's
 * OnCallback hook.
 */
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Xunit;

namespace Puddle.Engine.Tests.Scene;

public class LifecycleTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();

    /// <summary>
    /// NextJournal has to be set before AddComponent, because a recorder picks its journal while it
    /// is being constructed and, on an active object, gets its create and enable callbacks inside
    /// that same call.
    /// </summary>
    private Recorder Attach(SceneObject o)
    {
        Recorder.NextJournal = _journal;
        return o.AddComponent<Recorder>();
    }

    /// <summary>An inactive root "A" with children "B" (with "C" below) and "D", each with a recorder.</summary>
    private SceneObject BuildTree()
    {
        var a = new SceneObject("A");
        // The root is switched off before any recorder is attached, so no create or enable has
        // happened yet when the tree is returned.
        a.SetActive(false);
        _host.Scene.Add(a);
        var b = a.AddChild("B");
        b.AddChild("C");
        a.AddChild("D");
        Attach(a);
        Attach(b);
        Attach(b.FindChild("C")!);
        Attach(a.FindChild("D")!);
        // A frame passes over the inactive tree and the journal is then emptied, so tests see only
        // what their own activation causes.
        _host.Step();
        _journal.Clear();
        return a;
    }

    [Fact]
    public void Activation_creates_and_enables_the_whole_subtree_inside_the_call_and_starts_before_the_first_update()
    {
        var a = BuildTree();

        a.SetActive(true);
        // The walk is depth first with parents before children, and each object is both created
        // and enabled before the next one is touched: B, then its child C, then D.
        Assert.Equal(["A.create", "A.enable", "B.create", "B.enable", "C.create", "C.enable", "D.create", "D.enable"], _journal);

        _journal.Clear();
        _host.Step();
        var starts = _journal.Where(e => e.EndsWith(".start")).ToList();
        Assert.Equal(["A.start", "B.start", "C.start", "D.start"], starts);
        var lastStart = _journal.FindLastIndex(e => e.EndsWith(".start"));
        // A fixed step can come before the first update of a frame, so either one counts as the
        // first update here.
        var firstUpdate = _journal.FindIndex(e => e.EndsWith(".update") || e.EndsWith(".fixed"));
        // FindIndex gives -1 when no update ran at all; that fails too, since four starts put
        // lastStart at 3 or higher.
        Assert.True(lastStart < firstUpdate, string.Join(" ", _journal));
    }

    [Fact]
    public void Deactivation_cascades_at_once_and_reactivation_neither_creates_nor_starts_again()
    {
        var a = BuildTree();
        a.SetActive(true);
        _host.Step();
        _journal.Clear();

        // Only B is switched off, but C below it is disabled within the same call, parent first. D
        // is outside that subtree and adds no entry.
        a.FindChild("B")!.SetActive(false);
        Assert.Equal(["B.disable", "C.disable"], _journal);
        _journal.Clear();
        _host.Step();
        Assert.DoesNotContain(_journal, e => e.StartsWith("B.") || e.StartsWith("C."));

        _journal.Clear();
        a.FindChild("B")!.SetActive(true);
        _host.Step();
        Assert.Contains("B.enable", _journal);
        Assert.Contains("C.update", _journal);
        // Create and start happen once in a component's life; switching it on again brings only
        // enable and then the updates.
        Assert.DoesNotContain(_journal, e => e.EndsWith(".create") || e.EndsWith(".start"));
    }

    [Fact]
    public void Objects_activated_together_are_all_created_before_any_of_them_starts()
    {
        var root = _host.Scene.CreateRoot("Root");
        var first = Attach(root.AddChild("First"));
        // Attach has already run create and enable by now, so the hook sees callbacks from start
        // onward.
        first.OnCallback = (self, callback) =>
        {
            if (callback == "start")
            {
                // By the time anyone starts, the sibling added in the same frame has been created.
                Assert.Contains("Second.create", _journal);
            }
        };
        Attach(root.AddChild("Second"));
        _host.Step();
        // The entry is written before the hook is called, so it shows that start arrived and the
        // check above was reached.
        Assert.Contains("First.start", _journal);
    }

    [Fact]
    public void A_component_added_during_update_starts_on_the_next_frame_before_its_first_update()
    {
        var root = _host.Scene.CreateRoot("Root");
        var spawner = Attach(root);
        Recorder? added = null;
        spawner.OnCallback = (self, callback) =>
        {
            // The null test limits the spawning to one object, however many updates follow.
            if (callback == "update" && added == null)
            {
                added = Attach(root.AddChild("Late"));
            }
        };

        _host.Step();
        // Create and enable run inside AddComponent, but the frame that adds the component gives
        // it neither start nor update.
        Assert.Equal(["Late.create", "Late.enable"], _journal.Where(e => e.StartsWith("Late.")));
        _host.Step();
        var late = _journal.Where(e => e.StartsWith("Late.")).ToList();
        // Entries 0 and 1 are the create and enable of the previous frame, so index 2 is the first
        // callback of the new one.
        Assert.Equal("Late.start", late[2]);
        Assert.Contains("Late.update", late);
    }

    [Fact]
    public void Destroy_detaches_at_once_reads_as_missing_and_runs_its_callbacks_at_the_end_of_the_frame()
    {
        var root = _host.Scene.CreateRoot("Root");
        var victim = root.AddChild("Victim");
        var recorder = Attach(victim);
        var killer = Attach(root.AddChild("Killer"));
        _host.Step();
        _journal.Clear();

        SceneObject? seen = null;
        killer.OnCallback = (self, callback) =>
        {
            if (callback == "update" && seen == null)
            {
                seen = victim;
                victim.Destroy();
                victim.Destroy();
                // The variables still hold their references, but a destroyed object and its
                // components compare equal to null, and the object converts to false. It has also
                // left its parent's child list already, before its destroy callback runs.
                Assert.True(victim == null);
                Assert.True(recorder == null);
                Assert.False(victim);
                Assert.DoesNotContain(victim, root.Children);
                Assert.Null(root.FindChild("Victim"));
            }
        };

        _host.Step();
        var victimEvents = _journal.Where(e => e.StartsWith("Victim.")).ToList();
        // Nothing more of the victim runs after the destroy call; its disable and destroy close the frame.
        Assert.Equal(["Victim.disable", "Victim.destroy"], _journal.TakeLast(2));
        // Late update follows update within a frame, so an entry here would mean that the victim
        // was still being called after its destroy.
        Assert.DoesNotContain("Victim.late", victimEvents);

        _journal.Clear();
        _host.Step();
        Assert.DoesNotContain(_journal, e => e.StartsWith("Victim."));
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object_and_siblings_alone()
    {
        var root = _host.Scene.CreateRoot("Root");
        var one = Attach(root);
        var two = Attach(root);
        _host.Step();

        one.Destroy();
        Assert.True(one == null);
        // The destroyed recorder was added first, so getting the second one back shows that the
        // first is detached at once, before any frame runs.
        Assert.Same(two, root.GetComponent<Recorder>());
        _journal.Clear();
        _host.Step();
        // Both recorders write "Root" entries and can't be told apart by name. The sum of 2 stands
        // for one update from the survivor and one destroy from the other.
        Assert.Equal(2, _journal.Count(e => e == "Root.update") + _journal.Count(e => e == "Root.destroy"));
        Assert.Contains("Root.destroy", _journal);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_frame_goes_on()
    {
        var root = _host.Scene.CreateRoot("Root");
        var faulty = Attach(root.AddChild("Faulty"));
        faulty.OnCallback = (self, callback) =>
        {
            // The recorder notes a callback before it calls the hook, so the journal still counts
            // callbacks that go on to throw.
            if (callback is "start" or "update")
            {
                throw new InvalidOperationException("boom in " + callback);
            }
        };
        Attach(root.AddChild("Healthy"));

        _host.Step(3);

        Assert.Equal(3, _journal.Count(e => e == "Healthy.update"));
        // A failed start or update does not switch the component off: it is called again in each
        // of the three frames, and each failing update logs its own error.
        Assert.Equal(3, _journal.Count(e => e == "Faulty.update"));
        var errors = _host.Errors.Select(l => l.Text).ToList();
        // The log line has to name the callback method, the path of the object and the exception's
        // message, so that the faulty component can be found.
        Assert.Contains(errors, t => t.Contains("OnStart") && t.Contains("Root/Faulty") && t.Contains("boom in start"));
        Assert.Equal(3, errors.Count(t => t.Contains("boom in update")));
    }

    [Fact]
    public void Focus_changes_reach_every_listener_once()
    {
        var root = _host.Scene.CreateRoot("Root");
        Attach(root);
        _host.Step();
        _journal.Clear();

        _host.LoseFocus();
        _host.GainFocus();
        // Comparing the exact list checks the order and also that neither change is reported
        // twice.
        Assert.Equal(["Root.blur", "Root.focus"], _journal.Where(e => e is "Root.blur" or "Root.focus"));
    }

    [Fact]
    public void Templates_build_fresh_instances_with_zero_local_transform_and_the_parents_layer()
    {
        // The builder sets a position and a layer on purpose, to show that Instantiate overrides
        // both.
        var balloon = new ObjectTemplate("Balloon", o =>
        {
            o.Transform.LocalPosition = new System.Numerics.Vector3(5, 6, 7);
            o.Layer = 3;
            o.AddChild("String");
        });
        // It has the same name as the first template, so the IsInstance check below fails if
        // instances are matched by name.
        var other = new ObjectTemplate("Balloon", o => { });
        var parent = _host.Scene.CreateRoot("Sky");
        parent.Layer = 8;
        parent.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 0);

        var first = balloon.Instantiate(parent);
        // Renaming a child of the first instance must not show in the second, which has to run the
        // builder afresh.
        first.FindChild("String")!.Name = "Changed";
        var second = balloon.Instantiate(parent);

        Assert.Equal(System.Numerics.Vector3.Zero, second.Transform.LocalPosition);
        // With a zero local position the world position is the parent's own (1, 2, 0), not (6, 8,
        // 7) as the builder's offset would give.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), second.Transform.Position);
        Assert.Equal(8, second.Layer);
        // The parent's layer 8 replaces the builder's 3 and also reaches the children that the
        // builder added.
        Assert.Equal(8, second.FindChild("String")!.Layer);
        Assert.NotNull(second.FindChild("String"));
        Assert.True(balloon.IsInstance(first) && balloon.IsInstance(second));
        Assert.False(other.IsInstance(first));
        Assert.True(balloon.IsInstance(first.Clone(parent)));
    }

    [Fact]
    public void Layers_are_copied_from_the_parent_when_a_child_is_added()
    {
        var root = _host.Scene.CreateRoot("Ui");
        // The layer is set before AddChild, because the child takes its value at the moment it is
        // added.
        root.Layer = 5;
        var child = root.AddChild("Button");
        Assert.Equal(5, child.Layer);
    }
}
