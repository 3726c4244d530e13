using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.UI;

/// <summary>
/// Shows the signed-in player's picture; without one the image keeps the picture it was made with (or, made hidden
/// for want of a default picture, stays hidden).
/// </summary>
public sealed class ImageSet : Component
{
    public Image? ImgToSet;

    protected override void OnEnable()
    {
        if (ValueSave.ImgCharacter is not { } picture || ImgToSet == null) return;
        ImgToSet.Sprite = picture;
        ImgToSet.Enabled = true;
    }
}
