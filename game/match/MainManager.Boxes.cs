using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.Match;

/// <summary>The fighter boxes of both sides: a new one whenever a side needs a fighter.</summary>
public sealed partial class MainManager
{
    /// <summary>Places a new box for side <paramref name="i"/> (0 left, 1 right); any other side does nothing.</summary>
    public void CreateBox(int i)
    {
        if (NewBox(i, online: false) is not (GameObject box, Transform charCase)) return;
        var rt = (RectTransform)box.Transform;
        rt.SetParent(charCase, worldPositionStays: false);
        var anchor = i == 0 ? new Vector2(0f, 0.5f) : new Vector2(1f, 0.5f);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.LocalScale = i == 0 ? Vector3.One : new Vector3(-1f, 1f, 1f);
        rt.SetAsFirstSibling();
        var x = i == 0 ? Random.Range(300, 500) : Random.Range(-499, -299);
        var y = Random.Range(-380, 380);
        rt.AnchoredPosition = new Vector2(x, y);

        if (i == 0) item = box;
        else item2 = box;
        box.Name = i == 0 ? Keys.FirstBox : Keys.SecondBox;
        box.SetActive(true);
    }

    /// <summary>
    /// Places a new online box for side <paramref name="i"/> at height <paramref name="pos"/>: the template's own x,
    /// mirrored on the right, and its anchors as they are.
    /// </summary>
    public void CreateBoxMulti(int i, float pos)
    {
        if (NewBox(i, online: true) is not (GameObject box, Transform charCase)) return;
        var rt = (RectTransform)box.Transform;
        var x = rt.AnchoredPosition.X;
        rt.SetParent(charCase, worldPositionStays: false);
        rt.LocalScale = i == 0 ? Vector3.One : new Vector3(-1f, 1f, 1f);
        rt.SetAsFirstSibling();
        rt.AnchoredPosition = new Vector2(i == 0 ? x : -x, pos);

        if (i == 0) item = box;
        else item2 = box;
        box.Name = i == 0 ? Keys.FirstBoxMulti : Keys.SecondBoxMulti;
        box.SetActive(true);
    }

    /// <summary>
    /// A new box for side <paramref name="i"/> and the container it goes in, or null (logged) when the side, the
    /// container or the template is missing. It is built inactive, so the caller places it before anything on it
    /// wakes and its spawner starts in its final place.
    /// </summary>
    private (GameObject Box, Transform CharCase)? NewBox(int i, bool online)
    {
        if (i is not (0 or 1)) return null;
        if (i >= PlayerSelectt.Count || PlayerSelectt[i].CharCase is not { } charCase)
        {
            Log.Error($"MainManager: player {i + 1} has no box container; no {(online ? "online " : "")}box placed");
            return null;
        }
        var template = BoxTemplate(online);
        if (template == null) return null;
        // from its pool: a box that went with its fallen fighter comes back for a later one
        var box = TemplatePool.Of(Engine).TakeSwitchedOff(template);
        return (box, charCase);
    }

    /// <summary>Boxes built ahead: one on each side, and the one a replacement stands in while its fallen one's box still goes.</summary>
    public const int BoxesAhead = 3;

    /// <summary>Builds the match's boxes ahead, so a replacement's box comes from the pool instead of being built in play.</summary>
    private void PrepareBoxes()
    {
        if (BoxTemplate(multipleTouch.IsMultiPlayer, report: false) is { } template) TemplatePool.Of(Engine).Prepare(template, BoxesAhead);
    }

    /// <summary>The box of the player's current family, offline or online; both sides use the same one.</summary>
    private ObjectTemplate? BoxTemplate(bool online, bool report = true)
    {
        var chars = WeaponsManager.CurrectChar;
        if (chars == null || chars.Characters.Count == 0)
        {
            if (report) Log.Error("MainManager: no character table is published for the current family; no box placed");
            return null;
        }
        var name = online ? chars.Characters[0].BoxMulti : chars.Characters[0].BoxPrefab;
        var template = Engine.Templates.TryGet(name.Name);
        if (template == null && report) Log.Error($"MainManager: no box template named '{name}'; no box placed");
        return template;
    }
}
