using System.Numerics;
using Arcfall.Game.Content.Panels;
using Arcfall.Game.Content.Start;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>
/// The coin shop scene "Shop", loaded on top of the start or the gameplay scene: the balance, five coin packs with
/// the store's prices, and CLOSE. Its canvas draws over every canvas of the scenes below it and takes all presses.
/// </summary>
public static class ShopScene
{
    public const string Name = ShopManager.SceneName;

    /// <summary>Above the start scene's launch cover (50) and the match's continue offer (40); under the black cover.</summary>
    public const int SortOrder = 100;

    public const string CloseButton = "CoinShopClose", CoinsText = "CoinShopCoins", PackPrefix = "CoinPack";
    public const string PlayerPicture = "CoinShopPlayerPicture";

    /// <summary>The pack names, smallest first; pack i is store product i.</summary>
    public static readonly string[] PackKeys = { "Handful of coins", "Pouch of coins", "Bag of coins", "Chest of coins", "Treasure of coins" };

    /// <summary>What a price label shows until the store sends its prices.</summary>
    public const string NoPrice = "—";

    public static readonly Vector2 PackButtonSize = new(250f, 100f);
    public const float PackSpacing = 304f;

    public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

    public static void Build(Scene scene, Engine engine)
    {
        var canvas = UiBuild.Canvas(engine, "ShopCanvas", SortOrder);
        // the dim keeps every press off the scene below
        UiBuild.FullScreenImage(engine, "Dim", canvas.Transform, null, Color.Black.WithAlpha(PanelBuild.DimAlpha));
        var window = ShopBuild.Window(engine, canvas.Transform, "CoinShopWindow", "COINS", ShopBuild.WindowCentre);

        var manager = canvas.GameObject.AddComponent<ShopManager>();
        manager.CoinsText = Balance(engine, window);
        AddPlayerPicture(engine, window);
        ShopBuild.Translated(engine, window, "GetMore", "Get more coins", new Vector2(0f, 200f), new Vector2(900f, 70f), 54f,
            TextAlign.Center, PanelBuild.Gold);

        var prices = canvas.GameObject.AddComponent<ShowPrices>();
        var labels = new Label?[PackKeys.Length];
        for (var i = 0; i < PackKeys.Length; i++)
        {
            var pack = i;
            labels[i] = Pack(engine, window, i, () => prices.Buy(pack));
        }
        prices.ListOfPrices = labels;

        ShopBuild.CaptionButton(engine, window, CloseButton, "CLOSE", new Vector2(0f, -372f), PanelBuild.ButtonSize, 52f,
            manager.UnloadScene, blue: true);
    }

    /// <summary>The coin icon and the balance under the title.</summary>
    private static Label Balance(Engine engine, RectTransform window)
    {
        PanelBuild.Icon(engine, window, "Coin", PanelArt.Coin, new Vector2(-70f, 310f), 90f);
        return PanelBuild.Text(engine, window, CoinsText, "", new Vector2(100f, 310f), new Vector2(240f, 90f), 76f, TextAlign.Left);
    }

    /// <summary>The signed-in player's picture beside the balance; nothing shows there until one is fetched.</summary>
    private static void AddPlayerPicture(Engine engine, RectTransform window)
    {
        var picture = UiBuild.Image(engine, PlayerPicture, window, null, UiBuild.Center, UiBuild.Center, new Vector2(-190f, 310f),
            new Vector2(110f, 110f));
        picture.RaycastTarget = false;
        picture.Enabled = false;
        picture.GameObject.AddComponent<ImageSet>().ImgToSet = picture;
    }

    /// <summary>Pack <paramref name="i"/>: its picture, its name and a button showing its price; returns the price label.</summary>
    private static Label Pack(Engine engine, RectTransform window, int i, Action buy)
    {
        var x = (i - (PackKeys.Length - 1) / 2f) * PackSpacing;
        PanelBuild.Icon(engine, window, PackPrefix + i + "Picture", ShopArt.CoinPack(i), new Vector2(x, 30f), 160f);
        ShopBuild.Translated(engine, window, PackPrefix + i + "Name", PackKeys[i], new Vector2(x, -90f), new Vector2(280f, 60f), 36f,
            TextAlign.Center);
        // the store's price, never translated
        return ShopBuild.TextButton(engine, window, PackPrefix + i, NoPrice, new Vector2(x, -200f), PackButtonSize, 44f, buy).Caption;
    }
}
