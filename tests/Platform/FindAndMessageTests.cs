/*
 * Checks how objects are looked up, ordered, messaged and copied from templates. Each test builds
 * a small set of objects in a fresh harness and asks the engine, an object or a transform for
 * them. The lookups skip inactive, destroyed and disabled things, while a search below a given
 * parent still finds inactive children. The message tests read what the receivers stored and what
 * was logged.
 */
using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Tests.Platform;

public class FindAndMessageTests
{
    /// <summary>A second kind of component, so finding by type has something to tell apart.</summary>
    private sealed class Marker : Component
    {
        public int Value;
        /// <summary>
        /// Has the name and parameter of a method on Probe, so one message can be seen reaching two
        /// components.
        /// </summary>
        public void SetCount(int n) => Value = n;
    }

    [Fact]
    public void Find_by_name_tag_and_type_sees_only_live_active_objects_and_enabled_components()
    {
        var h = Probes.Run();
        var e = h.Engine;
        // Made before the live twin, with the same name, tag and component, so a search that
        // failed to skip inactive objects would return this one first.
        var hidden = e.CreateObject("Twin");
        hidden.Tag = "Player";
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        var twin = e.CreateObject("Twin");
        twin.Tag = "Player";
        var m1 = twin.AddComponent<Marker>();
        var off = e.CreateObject("Off").AddComponent<Marker>();
        // Its object stays active, so only the disabled component keeps it out of the search by
        // type.
        off.Enabled = false;
        var gone = e.CreateObject("Gone");
        gone.Tag = "Player";
        gone.AddComponent<Marker>();
        e.DestroyImmediate(gone);
        var last = e.CreateObject("Last").AddComponent<Marker>();
        Probes.Add(e, new Journal(), "P");

        Assert.Same(twin, e.Find("Twin"));
        Assert.Null(e.Find("Gone"));
        Assert.Same(twin, e.FindWithTag("Player"));
        Assert.Equal(new[] { twin }, e.FindGameObjectsWithTag("Player"));
        Assert.Same(m1, e.FindObjectOfType<Marker>());
        // Results come in creation order, without the hidden, disabled and destroyed markers.
        Assert.Equal(new[] { m1, last }, e.FindObjectsOfType<Marker>());
        Assert.Single(e.FindObjectsOfType<Probe>());
        Assert.Null(e.Find("Nobody"));
    }

    [Fact]
    public void Children_keep_their_sibling_order_and_can_be_moved_in_it()
    {
        var h = Probes.Run();
        var e = h.Engine;
        var parent = e.CreateObject("List");
        foreach (var n in new[] { "A", "B", "C", "D" }) e.CreateObject(n, parent.Transform);
        string Order() => string.Concat(parent.Transform.Children.Select(c => c.Name));

        Assert.Equal("ABCD", Order());
        parent.FindChild("D")!.Transform.SetAsFirstSibling();
        Assert.Equal("DABC", Order());
        parent.FindChild("A")!.Transform.SetAsLastSibling();
        Assert.Equal("DBCA", Order());
        // The index counts places after the child is taken out: DBCA without C is DBA, and C put
        // in at 1 gives DCBA.
        parent.FindChild("C")!.Transform.SetSiblingIndex(1);
        Assert.Equal("DCBA", Order());
        Assert.Equal(2, parent.FindChild("B")!.Transform.GetSiblingIndex());
        e.DestroyImmediate(parent.FindChild("C"));
        Assert.Equal("DBA", Order());
    }

    [Fact]
    public void Root_objects_keep_their_order_in_their_scene()
    {
        var h = Probes.Run();
        var e = h.Engine;
        var a = e.CreateObject("A");
        var b = e.CreateObject("B");
        var c = e.CreateObject("C");
        c.Transform.SetAsFirstSibling();
        // Objects without a parent are siblings within their scene, so the same calls reorder the
        // scene's root list.
        Assert.Equal(new[] { c, a, b }, a.Scene!.RootObjects);
        Assert.Equal(1, a.Transform.GetSiblingIndex());
    }

    [Fact]
    public void A_child_is_found_by_name_or_by_path_inactive_ones_included()
    {
        var h = Probes.Run();
        var e = h.Engine;
        var root = e.CreateObject("Panel");
        var row = e.CreateObject("Row", root.Transform);
        var cell = e.CreateObject("Cell", row.Transform);
        row.SetActive(false);

        // FindChild takes one direct child per path step, so "Cell" alone finds nothing from the
        // panel, while FindDeep searches further down. The row is inactive and is still walked
        // through.
        Assert.Same(cell, root.FindChild("Row/Cell"));
        Assert.Same(cell.Transform, root.Transform.FindDeep("Cell"));
        Assert.Null(root.FindChild("Cell"));
        Assert.Null(root.FindChild("Row/Nope"));
    }

    /// <summary>
    /// Where nothing is delivered, the expected value is the 0 the fields start with. "4.5" is
    /// refused and not rounded, and an empty text does not count as zero.
    /// </summary>
    public static TheoryData<object?, int, bool> MessageCases => new()
    {
        // argument sent to SetCount(int), value received, delivered
        { "42", 42, true },
        { "-7", -7, true },
        { 5, 5, true },
        { "4.5", 0, false },
        { "many", 0, false },
        { "", 0, false },
    };

    [Theory]
    [MemberData(nameof(MessageCases))]
    public void SendMessage_turns_a_text_into_the_number_the_method_wants(object? arg, int expected, bool delivered)
    {
        var h = Probes.Run();
        var p = Probes.Add(h.Engine, new Journal(), "A");
        var m = p.GameObject.AddComponent<Marker>();
        p.GameObject.SendMessage("SetCount", arg);

        // Probe and Marker sit on the same object and must both get the value, so delivery does
        // not stop at the first receiver.
        Assert.Equal(expected, p.Received);
        Assert.Equal(expected, m.Value);
        // An argument that cannot be converted is logged in the same way as a missing method.
        Assert.Equal(!delivered, h.Log.Contains("has no receiver"));
    }

    [Fact]
    public void SendMessage_passes_text_on_and_calls_a_method_without_arguments()
    {
        var h = Probes.Run();
        var p = Probes.Add(h.Engine, new Journal(), "A");
        p.GameObject.SendMessage("SetText", "hello");
        p.GameObject.SendMessage("Ping");
        p.GameObject.SendMessage("Nothing");

        Assert.Equal("hello", p.ReceivedText);
        Assert.Single(p.Journal.Events("A", "Ping"));
        Assert.True(h.Log.Contains("SendMessage Nothing has no receiver on 'A'"));
    }

    [Fact]
    public void A_template_builds_a_fresh_copy_each_time_with_its_placement_and_fields_set_before_Awake()
    {
        var h = Probes.Run();
        var e = h.Engine;
        var journal = new Journal();
        // The builder runs again for each copy. Fields are set after AddComponent returns, so
        // Awake has to wait until the builder is done, or it would find no journal.
        var template = new ObjectTemplate("Arrow", go =>
        {
            var p = go.AddComponent<Probe>();
            p.Journal = journal;
            p.Received = 3;
            e.CreateObject("Tip", go.Transform).AddComponent<Marker>().Value = 9;
        })
        {
            Position = new Vector3(1, 2, 0),
            Rotation = 30,
            Scale = new Vector3(-1, 1, 1),
        };

        var first = e.Instantiate(template);
        // Changes the first copy's field, child and position, so that anything shared with the
        // template or the second copy would show up below.
        first.GetComponent<Probe>()!.Received = 100;
        first.FindChild("Tip")!.GetComponent<Marker>()!.Value = 100;
        first.Transform.LocalPosition = Vector3.Zero;
        var second = e.Instantiate(template);

        Assert.NotSame(first, second);
        Assert.Equal("Arrow", second.Name);
        Assert.Equal(3, second.GetComponent<Probe>()!.Received);
        Assert.Equal(9, second.FindChild("Tip")!.GetComponent<Marker>()!.Value);
        Assert.Equal(new Vector3(1, 2, 0), second.Transform.LocalPosition);
        Assert.Equal(30, second.Transform.LocalRotation);
        Assert.Equal(new Vector3(-1, 1, 1), second.Transform.LocalScale);
        Assert.Equal(2, journal.Events("Arrow", "Awake").Count); // both woke with their own journal set

        var placed = e.Instantiate(template, new Vector3(5, 0, 0), 0, first.Transform);
        Assert.Same(first.Transform, placed.Transform.Parent);
        // The given position is in world space. The parent stands at the origin but is still
        // mirrored and turned, so a local X of 5 would come out negative.
        Assert.Equal(5, placed.Transform.Position.X, 4);
    }
}
