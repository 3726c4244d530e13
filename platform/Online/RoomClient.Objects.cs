/*
 * Lets the local player's objects appear on the other clients and keeps the copies moving.
 * Instantiate builds an object here at once and then announces it; an announcement from another
 * client ends in BuildCopy. From then on only the owner's side writes state: StreamState runs from
 * Pump after the link was polled, and ReadState hands what arrives to the copy's matching
 * component. Both directions share one RoomStream, which works because each use begins it anew and
 * finishes on the game thread before the next.
 */
using System.Numerics;
using Arcfall.Platform.Wire;

namespace Arcfall.Platform;

// the room's objects on this client, and the state stream between owners and copies
public sealed partial class RoomClient
{
    public GameObject? Instantiate(string template, Vector3 position, float rotation, byte group = 0)
    {
        if (engine == null) return null;
        if (!InRoom)
        {
            engine.Log.Warning($"Online: Instantiate({template}) outside a room; nothing made");
            return null;
        }
        var made = engine.Templates.TryGet(template);
        if (made == null || template.Length > WireLimits.MaxTemplate)
        {
            engine.Log.Error($"Online: Instantiate: no template named '{Clip(template, WireLimits.MaxTemplate)}'");
            return null;
        }
        // Numbers start at 1 on each join and are not given back when an object goes, so this
        // bounds objects made per stay, not objects alive.
        if (nextViewNumber >= WireLimits.ViewsPerActor)
        {
            engine.Log.Error($"Online: Instantiate({template}): this client has made all the {WireLimits.ViewsPerActor - 1} objects a room allows it");
            return null;
        }
        // Each actor has its own id range, so clients pick ids without asking the server. If
        // ViewsPerActor were 1000, actor 2's third object would be 2003.
        var viewId = localActor * WireLimits.ViewsPerActor + nextViewNumber++;
        var go = objects.Build(engine, made, viewId, localActor, position, rotation);
        // Sent only after the build, so a build that throws announces nothing.
        SendCreateObject(viewId, template, position, rotation, group);
        return go;
    }

    private void BuildCopy(int owner, int viewId, string template, Vector3 position, float rotation)
    {
        // after leaving, what the old room still sends is stale, not wrong
        if (!InRoom) return;
        // Instantiate has already built this client's own objects; building from the message would
        // double them.
        if (owner == localActor)
        {
            Drops.Count(RoomDropKind.OutOfPlace, engine?.Log, $"an object {viewId} said to be this client's own");
            return;
        }
        if (!WireLimits.IsViewOf(viewId, owner) || objects.Has(viewId) || engine!.Templates.TryGet(template) is not { } made)
        {
            Drops.Count(RoomDropKind.BadObject, engine?.Log, $"object {viewId} of template '{Clip(template, WireLimits.MaxTemplate)}' (an id outside its owner's range or in use, or no such template)");
            return;
        }
        try
        {
            objects.Build(engine, made, viewId, owner, position, rotation);
        }
        catch (Exception e)
        {
            engine.Log.Error($"Online: building a copy of '{template}' failed: {e.Message}");
        }
    }

    private void StreamState()
    {
        if (!InRoom || awaitingReady || players.Count < 2)
        {
            // the first update goes out as soon as a second player is there
            nextStateAt = 0;
            return;
        }
        var now = engine!.Time.RealtimeSinceStartAsDouble;
        if (now < nextStateAt) return;
        // Stepping from the due time keeps the average rate: due at 5.00 and run at 5.03, the next
        // is 5.10, not 5.13. After a stall until 5.25, 5.10 is already past, so the next line
        // restarts from now, at 5.35, without a burst.
        nextStateAt += 1 / StateRate;
        if (nextStateAt <= now) nextStateAt = now + 1 / StateRate;

        foreach (var view in objects.All)
        {
            if (view.OwnerActor != localActor || !view.GameObject.ActiveInHierarchy) continue;
            // The position k is sent as the component's address, so owner and copy must list
            // Observed in the same order.
            for (var k = 0; k < view.Observed.Count; k++)
            {
                stream.BeginWrite();
                var observed = view.Observed[k];
                engine.Guard(() => observed.OnRoomSerialize(stream), $"{observed.GetType().Name} state write");
                if (stream.Count == 0) continue;
                SendState(view.ViewId, k, stream.Values);
            }
        }
    }

    private void ReadState(int viewId, int index, IReadOnlyList<RoomValue> values)
    {
        // state comes on its own channel and may trail a departure from the room
        if (!InRoom) return;
        var view = objects.Find(viewId);
        if (view == null)
        {
            Drops.Count(RoomDropKind.UnknownView, engine?.Log, $"state for an unknown object {viewId}");
            return;
        }
        if (view.OwnerActor == localActor)
        {
            Drops.Count(RoomDropKind.OwnView, engine?.Log, $"state for this client's own object {viewId}");
            return;
        }
        if (index < 0 || index >= view.Observed.Count)
        {
            Drops.Count(RoomDropKind.UnknownObserved, engine?.Log, $"state for streamed part {index} of object {viewId}, which has {view.Observed.Count}");
            return;
        }
        stream.BeginRead(values, 0, values.Count);
        var observed = view.Observed[index];
        engine!.Guard(() => observed.OnRoomSerialize(stream), $"{observed.GetType().Name} state read");
    }
}
