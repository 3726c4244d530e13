using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.UI;

/// <summary>Shows the signed-in player's picture; without one the image keeps the picture it was made with.</summary>
public sealed class ImageSet : Component
{
    public Image? ImgToSet;

    protected override void OnEnable()
    {
        if (ValueSave.ImgCharacter is { } picture && ImgToSet != null) ImgToSet.Sprite = picture;
    }
}
