using Arcfall.Platform;

namespace Arcfall.Game.Data;

/// <summary>
/// The short black cover of the persistent "Ads" object, played by the controllers that change scenes. A cover
/// that cannot play is logged ("NoWorkBlack") and never stops what asked for it.
/// </summary>
public static class BlackCover
{
    public const string AdsName = "Ads";
    public const string NoWorkBlack = "NoWorkBlack";

    /// <param name="owner">The controller asking; its log gets the failure line.</param>
    /// <param name="haveVal">The owner's "looked up" flag: the cover's component is looked up once, and again only
    /// when the one found is gone, so a cover made later still plays.</param>
    /// <param name="val">The owner's slot for the cover's component.</param>
    public static void Play(Component owner, ref bool haveVal, ref ValueSave? val)
    {
        try
        {
            if (!haveVal || !EngineObject.Exists(val))
            {
                haveVal = true;
                val = owner.Engine.Find(AdsName)?.GetComponent<ValueSave>();
            }
            if (!EngineObject.Exists(val))
            {
                owner.Log.Warning(NoWorkBlack);
                return;
            }
            val.PlayAnim();
        }
        catch (Exception e)
        {
            owner.Log.Warning($"{NoWorkBlack} ({e.GetType().Name}: {e.Message})");
        }
    }
}
