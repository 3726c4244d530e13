/*
 * Exercises the animator synchroniser without a network: one instance writes its floats to a
 * RoomStream, and the written values are handed to a second instance through another stream. The
 * same OnRoomSerialize call does both jobs, depending on whether BeginWrite or BeginRead came
 * first. Values carry no names, so both ends need the same Parameters list in the same order,
 * which Made gives them.
 */
using Arcfall.Platform;

namespace Arcfall.Online.Tests.Client;

/// <summary>The animator synchroniser: the owner's chosen floats, in order, set on the copy's animator.</summary>
public sealed class RoomAnimatorSyncTests
{
    /// <summary>
    /// Target is set by hand here; the synchroniser writes nothing while it is null.
    /// </summary>
    private static (RoomAnimatorSync Sync, Animator Animator) Made(GameHarness run, string name)
    {
        var go = run.Engine.CreateObject(name);
        var animator = go.AddComponent<Animator>();
        var sync = go.AddComponent<RoomAnimatorSync>();
        sync.Parameters = new List<string> { "UpDown", "Speed" };
        sync.Target = animator;
        return (sync, animator);
    }

    [Fact]
    public void The_owner_writes_the_named_floats_in_order_and_the_copy_takes_them()
    {
        var run = GameHarness.Bare();
        var (owner, ownerAnimator) = Made(run, "owner");
        var (copy, copyAnimator) = Made(run, "copy");
        ownerAnimator.SetFloat("UpDown", 0.25f);
        ownerAnimator.SetFloat("Speed", -2f);
        // Not listed in Parameters, so it must neither be written nor show up on the copy, where
        // it stays 0.
        ownerAnimator.SetFloat("Other", 9f);

        var stream = new RoomStream();
        stream.BeginWrite();
        owner.OnRoomSerialize(stream);
        Assert.Equal(new[] { RoomValue.Of(0.25f), RoomValue.Of(-2f) }, stream.Values);

        var read = new RoomStream();
        read.BeginRead(stream.Values);
        copy.OnRoomSerialize(read);
        Assert.Equal(0.25f, copyAnimator.GetFloat("UpDown"));
        Assert.Equal(-2f, copyAnimator.GetFloat("Speed"));
        Assert.Equal(0f, copyAnimator.GetFloat("Other"));
    }

    /// <summary>
    /// Two floats are expected. In the first three cases the leading 0.5 is good and the fault
    /// comes after it, so an update applied value by value would be caught half done.
    /// </summary>
    public static TheoryData<string, RoomValue[]> Spoiled => new()
    {
        { "short", new[] { RoomValue.Of(0.5f) } },
        { "wrong kind", new[] { RoomValue.Of(0.5f), RoomValue.Of(3) } },
        { "not finite", new[] { RoomValue.Of(0.5f), RoomValue.Of(float.NaN) } },
        { "empty", Array.Empty<RoomValue>() },
    };

    [Theory]
    [MemberData(nameof(Spoiled))]
    public void A_spoiled_update_changes_nothing_on_the_copy(string why, RoomValue[] values)
    {
        var run = GameHarness.Bare();
        var (copy, animator) = Made(run, "copy");
        animator.SetFloat("UpDown", 1f);
        var read = new RoomStream();
        read.BeginRead(values);
        copy.OnRoomSerialize(read);
        // UpDown was 1 before the update; 0.5 here would mean the good first value was set before
        // the rest was checked.
        Assert.True(animator.GetFloat("UpDown") == 1f, why);
    }

    [Fact]
    public void Without_a_target_the_owner_writes_nothing()
    {
        var run = GameHarness.Bare();
        var (sync, _) = Made(run, "owner");
        sync.Target = null;
        var stream = new RoomStream();
        stream.BeginWrite();
        sync.OnRoomSerialize(stream);
        Assert.Equal(0, stream.Count);
    }
}
