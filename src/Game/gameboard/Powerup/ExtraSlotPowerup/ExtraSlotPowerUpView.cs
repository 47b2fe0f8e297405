/*
 * Builds the button's object tree in code and wires it to the ExtraSlotPowerUp script. Build
 * creates the background, the tap area and the pictures through Sprite, then the price text, and
 * describes through Look which of them each view key shows. It ends with the opening animation and
 * returns the button switched off, to be activated by ShowPowerUp.
 */
using Kiln;
using Kiln.Animation;
using Kiln.Rendering;
using Kiln.Tweening;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.TileMapArea;
using WFUI;

namespace Tavrosa.Powerup.ExtraSlotPowerup;

/// <summary>The extra-slot button's scene object under the rack, in rack cells, from the generated art; hidden until offered.</summary>
public static class ExtraSlotPowerUpView
{
    /// <summary>
    /// Lowest layer of the button. The plus and open pictures lie at +1, coin and pill at +2, and
    /// the price and marks at +3, so the price stays readable over the coin.
    /// </summary>
    public const int SORTING_ORDER = GameSceneManager.RACK_SORTING_ORDER + 5;

    public static ExtraSlotPowerUp Build(Transform rack)
    {
        SpriteAtlas ui = GameArt.Get(GameArt.UI_ATLAS).Atlas;
        SpriteAtlas board = GameArt.Get(GameArt.GAMEPLAY_ATLAS).Atlas;
        var root = new GameObject("ExtraSlotPowerUp");
        root.transform.SetParent(rack, false);
        var button = root.AddComponent<ExtraSlotPowerUp>();

        // Left out of the looks below, so it stays visible whichever key is shown.
        var background = Sprite(root.transform, "Background", board.GetSprite("sp_GP_TileRackSlot_0"), 0.96f / BoardArt.TILE_W, SORTING_ORDER, Vector3.Zero);
        // The tap area sits on the root, so switching a look's pictures on and off does not touch
        // it.
        root.AddComponent<BoxCollider2D>().size = new Vector2(0.95f, 0.95f);
        button.background = background;
        var plus = Sprite(root.transform, "Plus", ui.GetSprite(PowerUpArt.EXTRA_SLOT_PLUS), 0.62f / 128f, SORTING_ORDER + 1, new Vector3(0f, 0.06f, 0f));
        button.plusIcon = plus;
        var open = Sprite(root.transform, "Open", ui.GetSprite(PowerUpArt.EXTRA_SLOT_OPEN), 0.9f / 128f, SORTING_ORDER + 1, Vector3.Zero);
        var coin = Sprite(root.transform, "Coin", ui.GetSprite(PowerUpArt.PRICE_PILL_COIN), 0.82f / 120f, SORTING_ORDER + 2, new Vector3(0f, -0.42f, 0f));
        // Shares the coin's place, size and layer, which works because no look shows both.
        var pill = Sprite(root.transform, "PricePill", ui.GetSprite(PowerUpArt.PRICE_PILL), 0.82f / 120f, SORTING_ORDER + 2, new Vector3(0f, -0.42f, 0f));
        var ad = Sprite(root.transform, "Ad", ui.GetSprite(PowerUpArt.AD_MARK), 0.34f / PowerUpArt.MARK, SORTING_ORDER + 3, new Vector3(0f, -0.42f, 0f));
        var offline = Sprite(root.transform, "NoInternet", ui.GetSprite(PowerUpArt.NO_INTERNET_MARK), 0.34f / PowerUpArt.MARK, SORTING_ORDER + 3, new Vector3(0f, -0.42f, 0f));

        var priceObject = new GameObject("CoinValue");
        priceObject.transform.SetParent(root.transform, false);
        priceObject.transform.localPosition = new Vector3(0.1f, -0.42f, 0f);
        // Font size 30 at a scale of 1/150 comes to 0.2 in the root's units.
        priceObject.transform.localScale = new Vector3(1f / 150f, 1f / 150f, 1f);
        var price = priceObject.AddComponent<WFUITextMesh>();
        price.fontSystem = WFUIFonts.Bold ?? WFUIFonts.Regular;
        price.fontSize = 30f;
        price.textRenderer.color = PowerUpTemplates.LabelInk;
        price.textRenderer.sortingOrder = SORTING_ORDER + 3;
        button.coinValue = price.textRenderer;

        var looks = root.AddComponent<IconViewController>();
        // A picture must be listed here to take part in the looks, because Look walks this array
        // and would pass over one named only in its last arguments.
        GameObject[] all = [plus.gameObject, open.gameObject, coin.gameObject, pill.gameObject, ad.gameObject, offline.gameObject, priceObject];
        looks.iconViews.Add(Look(GeneralIconViewKey.NoInternet, all, plus.gameObject, pill.gameObject, offline.gameObject));
        looks.iconViews.Add(Look(GeneralIconViewKey.Ads, all, plus.gameObject, pill.gameObject, ad.gameObject));
        looks.iconViews.Add(Look(GeneralIconViewKey.Coin, all, plus.gameObject, coin.gameObject, priceObject));
        looks.iconViews.Add(Look(GeneralIconViewKey.None, all, open.gameObject));
        // Gives the button a defined look from the start, since SetupView can return without
        // switching.
        looks.SwitchToView(GeneralIconViewKey.Coin);
        button.iconViewController = looks;

        // The opening: the plus swells and spins away while the slot's glow pops in.
        var feel = root.AddComponent<FeedbackPlayer>();
        Transform p = plus.transform;
        // The tweens are made inside lambdas, so the plus's scale is read when the animation
        // plays, not during Build. It grows to 1.4 times in 0.15 s, then shrinks to zero in 0.2 s
        // with the spin alongside.
        feel.Feedbacks.Add(new TweenFeedback(() => p.TweenScale(p.localScale * 1.4f, 0.15f).SetEase(Ease.OutQuad), 0.15f));
        feel.Feedbacks.Add(new TweenFeedback(() => p.TweenScale(Vector3.Zero, 0.2f).SetEase(Ease.InBack), 0.2f));
        feel.Feedbacks.Add(new TweenFeedback(() => p.TweenLocalRotate(new Vector3(0, 0, 180f), 0.2f), 0.2f) { WithPrevious = true });
        button.feelPlayer = feel;
        root.SetActive(false);
        return button;
    }

    /// <summary>
    /// Parents without keeping the world position, then sets position and scale, so both count from
    /// the button's root.
    /// </summary>
    private static SpriteRenderer Sprite(Transform parent, string name, Sprite? sprite, float scale, int order, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localScale = new Vector3(scale, scale, 1f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// Writes an entry for hidden pictures too, so switching also clears the previous look. For
    /// Ads, the plus, pill and ad mark are true and the other four false.
    /// </summary>
    private static IconView Look(GeneralIconViewKey key, GameObject[] all, params GameObject[] shown)
    {
        var view = new IconView { viewKey = key, individualElements = new List<IndividualElement>() };
        foreach (GameObject element in all) view.individualElements.Add(new IndividualElement { element = element, shouldBeVisible = shown.Contains(element) });
        return view;
    }
}
