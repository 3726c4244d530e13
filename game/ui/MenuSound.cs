using Arcfall.Game.Audio;
using Arcfall.Platform;

namespace Arcfall.Game.UI;

/// <summary>
/// The menus' sounds, by the numbers of the interface and effect banks. A run without a sound manager (a tool, a
/// bare test) simply plays nothing.
/// </summary>
public static class MenuSound
{
    /// <summary>Interface bank: a browse arrow.</summary>
    public const int Arrow = 0;
    /// <summary>Interface bank: an ordinary button, closing a panel, a mode button.</summary>
    public const int Click = 1;
    /// <summary>Interface bank: opening a shop.</summary>
    public const int Shop = 2;
    /// <summary>Interface bank: a panel moving in or out.</summary>
    public const int PanelMove = 4;
    /// <summary>Interface bank: a confirmation.</summary>
    public const int Confirm = 6;
    /// <summary>Effect bank: the launch cover's start button.</summary>
    public const int StartTap = 1;

    public static void UI(int k)
    {
        if (EngineObject.Exists(AudioManager.instance)) AudioManager.instance.PlayUI(k);
    }

    public static void Fx(int k)
    {
        if (EngineObject.Exists(AudioManager.instance)) AudioManager.instance.PlayFx(k);
    }
}
