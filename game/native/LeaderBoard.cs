using System.Globalization;
using Arcfall.Game.Data;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Game.Native;

/// <summary>
/// Leaderboards (board 0 the missions, board 1 the score duels), the player's sign-in and picture, on the persistent
/// "Ads" object. The host answers sign-in and sign-out through <see cref="IsLogIn"/> and <see cref="LogOut(string)"/>.
/// </summary>
public sealed class LeaderBoard : Component
{
    /// <summary>The player-picture folder under the app's data folder.</summary>
    public const string IconFolderName = "/UserIcon";
    /// <summary>A player not signed in is "Guest_" and a number below this.</summary>
    public const string GuestPrefix = "Guest_";
    public const int GuestNumbers = 1000;
    /// <summary>The longest signed-in name taken from the host.</summary>
    public const int MaxNameLength = 64;
    /// <summary>Logged when the player's picture cannot be read.</summary>
    public const string PictureError = "ERROR LOADING IMAGE";

    /// <summary>Absolute path of the player-picture folder, once the host asked for it.</summary>
    public static string iconPath = "";

    protected override void OnEnable()
    {
        if (Prefs.LogInLeader.Read(Engine.Store) == 0) ValueSave.NameOfCurrect = GuestName(Engine);
    }

    /// <summary>"Guest_" followed by a number from 0 to 999.</summary>
    public static string GuestName(Engine engine) =>
        GuestPrefix + engine.Random.Range(0, GuestNumbers).ToString(CultureInfo.InvariantCulture);

    /// <summary>The host signed the player in as <paramref name="name"/>.</summary>
    [HostMessage]
    public void IsLogIn(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length > MaxNameLength || HostText.HasControl(name))
        {
            Log.Warning($"Sign-in with the name {HostText.Quote(name)} refused: a name is 1 to {MaxNameLength} characters with no control characters");
            return;
        }
        ValueSave.NameOfCurrect = name;
        Prefs.LogInLeader.Save(Engine.Store, 1);
        if (Exists(StartManager.instance)) StartManager.instance.SetLeaderButton(true);
    }

    /// <summary>The host signed the player out; its text means nothing. The player is a new guest.</summary>
    [HostMessage]
    public void LogOut(string name)
    {
        ValueSave.NameOfCurrect = GuestName(Engine);
        Prefs.LogInLeader.Save(Engine.Store, 0);
        if (!Exists(StartManager.instance)) return;
        var menu = StartManager.instance;
        menu.SetLeaderButton(false);
        if (menu.ImageForLeaderboard != null) menu.ImageForLeaderboard.Sprite = menu.SpriteDefLeader;
    }

    /// <summary>The host asks where player pictures go: the folder is made when missing and its path sent.</summary>
    [HostMessage]
    public void SendImagePath(string text)
    {
        var pictures = Engine.Pictures;
        iconPath = pictures.DataFolder + IconFolderName;
        if (!pictures.FolderExists(iconPath) && !pictures.CreateFolder(iconPath, out var error))
            Log.Warning($"The picture folder {iconPath} could not be made: {error}");
        HostBridge.Call("SetIconPath", iconPath);
    }

    /// <summary>
    /// The host put the player's picture in the icon folder as <paramref name="name"/> + ".png": it is shown on the
    /// start screen and kept for the other screens. A name that could leave the folder, or a file that is no
    /// picture, changes nothing.
    /// </summary>
    [HostMessage]
    public void UpdatePic(string name)
    {
        if (PictureName.Refusal(name) is { } why)
        {
            Log.Warning($"Player picture {HostText.Quote(name)} refused: {why}");
            return;
        }
        var folder = iconPath.Length > 0 ? iconPath : Engine.Pictures.DataFolder + IconFolderName;
        var bytes = Engine.Pictures.Read(folder + "/" + name + ".png", out var error);
        var sprite = bytes == null ? null : PngPicture.ToSprite(IconFolderName.TrimStart('/') + "/" + name, bytes, out error);
        if (sprite == null)
        {
            Log.Warning(PictureError + " " + error);
            return;
        }
        ValueSave.ImgCharacter = sprite;
        if (Exists(StartManager.instance) && StartManager.instance.ImageForLeaderboard is { } image) image.Sprite = sprite;
    }

    public static void AddScore(string score, int board) => HostBridge.Call("AddScore", score + "_" + board.ToString(CultureInfo.InvariantCulture));

    public static void LeaderboardOpen(int board) => HostBridge.Call("LeaderboardOpen", board.ToString(CultureInfo.InvariantCulture));

    public static void LogIn() => HostBridge.Call("LogIn", "");

    /// <summary>Asks the host to sign the player out (its answer comes back as <see cref="LogOut(string)"/>).</summary>
    public static void LogOut() => HostBridge.Call("LogOut", "");
}
