/*
 * Drives the skin shop in a fully booted game and checks its cards, prices, purchases, saving and
 * the way back to the lobby. InShop boots the game, sets the coins and opens the window; the tests
 * then tap through screen positions and read the result from the record, the cards and the stored
 * preferences. The cards, skins and windows are reached through statics such as Canvas_Skin.inst
 * and RM, so they can be read only after a game has been booted. Time is part of the behaviour: a
 * purchase shows its notice and is saved about one real second after the tap.
 */
using System.Globalization;
using NUV;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Support;
using static Vellmarsh.Tests.Screens.ScreenTestSupport;

namespace Vellmarsh.Tests.Screens;

public class SkinShopTests
{
    /// <summary>A game with the shop open and its cards made.</summary>
    private static GameHost InShop(int coins, LaunchLanguage language = LaunchLanguage.English)
    {
        GameHost game = BootToLobby(new GameLaunchOptions { Language = language });
        // The balance is set on the live record before the window opens, so the shop opens with
        // it.
        game.Record.coinCount = coins;
        game.Click("Button_Skin");
        // Gives the opened window a frame before a test reads its cards or taps them.
        game.Frame();
        return game;
    }

    /// <summary>
    /// Index k is the same in skinItems and in RM.avataInfos; the first test checks that order, and
    /// the others rely on it.
    /// </summary>
    private static SkinItem Card(int k) => Canvas_Skin.inst!.skinItems[k];

    [Fact]
    public void The_shop_makes_one_card_per_skin_in_list_order_each_with_one_live_model()
    {
        using GameHost game = InShop(0);
        Canvas_Skin shop = Canvas_Skin.inst!;

        Assert.Equal(RM.avataInfos.Count, shop.skinItems.Count);
        // The sample is the template the cards are made from: it stays hidden and is not counted
        // in skinItems.
        Assert.False(shop.skinItemSample!.gameObject.activeSelf);
        for (int k = 0; k < RM.avataInfos.Count; k++)
        {
            SkinItem card = Card(k);
            Assert.Equal(RM.avataInfos[k].nameEng, card.Text_Caption!.text);
            Assert.Equal(1, card.Rt_CharPointer!.childCount);
            Assert.True(card.Rt_CharPointer.gameObject.activeInHierarchy);
            Assert.False(card.Rt_Mask!.gameObject.activeSelf);
            // The model must be on the player layer and the UI camera must draw that layer, or the
            // card would show an empty place.
            Assert.Equal(DM.Hash_Layer_Player, card.Rt_CharPointer.GetChild(0).gameObject.layer);
        }
        Assert.True(Canvas_Root.uiCamera!.SeesLayer(DM.Hash_Layer_Player));

        // A second refresh must not stack another model under the pointer, so the child count has
        // to stay 1.
        shop.RefreshItems();
        Assert.All(shop.skinItems, c => Assert.Equal(1, c.Rt_CharPointer!.childCount));
    }

    [Fact]
    public void Korean_cards_carry_the_Korean_names()
    {
        using GameHost game = InShop(0, LaunchLanguage.Korean);

        Assert.Equal(RM.avataInfos.Select(a => a.nameKor), Canvas_Skin.inst!.skinItems.Select(c => c.Text_Caption!.text));
    }

    [Fact]
    public void The_worn_skin_shows_Selected_without_the_coin_and_cannot_be_pressed_while_the_others_show_the_price()
    {
        using GameHost game = InShop(0);
        // The price is read from the record and formatted with the current culture, so the test
        // does not depend on a fixed number.
        string price = game.Record.GetLastSkinCost.ToString(CultureInfo.CurrentCulture);

        for (int k = 0; k < RM.avataInfos.Count; k++)
        {
            // A fresh record wears the first skin of the list.
            bool worn = k == 0;
            Assert.Equal(worn ? "Selected" : price, Card(k).Text_Price!.text);
            Assert.Equal(!worn, Card(k).Button_Select!.interactable);
            Assert.Equal(!worn, Card(k).Image_Daller!.gameObject.activeSelf);
        }
    }

    /// <summary>Taps the buy-and-wear button of card <paramref name="k"/> where it is on the screen.</summary>
    private static void Buy(GameHost game, int k) =>
        game.Host.ClickAt(UIQuery.ScreenCenter((RectTransform)Card(k).Button_Select!.transform));

    [Fact]
    public void Coins_equal_to_the_price_buy_the_skin_and_leave_0_and_the_notice_comes_a_real_second_later_with_the_save()
    {
        using GameHost game = InShop(100);
        // Empties the preferences so that a stored record found later can only come from the
        // purchase.
        game.Prefs.DeleteAll();

        Buy(game, 1);

        // The balance equals the price, 100 − 100 = 0, so this is the lowest balance that still
        // buys.
        Assert.Equal(0, game.Record.coinCount);
        Assert.Equal(RM.avataInfos[1].skinId, game.Record.avataInfo!.skinId);
        Assert.Equal("0", Canvas_Coin.inst!.TextCoin!.text);
        Assert.Equal("Selected", Card(1).Text_Price!.text);
        Assert.False(Card(1).Button_Select!.interactable);
        Assert.True(Card(0).Button_Select!.interactable);
        Assert.Empty(Banners());
        Assert.Null(game.StoredRecord);

        // The two waits bracket the delay: nothing shows after 0.9 seconds, and the notice is
        // there after 1.1.
        game.Host.RunRealSeconds(0.9f);
        Assert.Empty(Banners());
        game.Host.RunRealSeconds(0.2f);
        Assert.Equal([Text("Txid_SkinBuyResult")], Banners());
        // The stored form is read back into a new object, so the values come from the save and not
        // from the running game.
        var stored = new PlayerGameInfo();
        Assert.True(PlayerGameInfo.TryReadSavedForm(game.StoredRecord, stored));
        Assert.Equal(RM.avataInfos[1].skinId, stored.lastSkinId);
        Assert.Equal(0, stored.coinCount);
    }

    [Fact]
    public void Bought_skins_stay_bought_and_the_starting_skin_is_free_so_switching_back_and_forth_costs_nothing()
    {
        using GameHost game = InShop(100);

        Buy(game, 1);
        Assert.Equal(0, game.Record.coinCount);
        // The starting skin was never bought, yet once taken off it reads as owned and shows no
        // price.
        Assert.Equal(Text("Txid_Skin_Owned"), Card(0).Text_Price!.text);
        Assert.False(Card(0).Image_Daller!.gameObject.activeSelf);

        // With 0 coins left this switch can succeed only if wearing an owned skin is free.
        Buy(game, 0);
        Assert.Equal(0, game.Record.coinCount);
        Assert.Equal(RM.avataInfos[0].skinId, game.Record.avataInfo!.skinId);
        Assert.Equal(Text("Txid_Skin_Owned"), Card(1).Text_Price!.text);
        Assert.True(Card(1).Button_Select!.interactable);

        Buy(game, 1);
        Assert.Equal(0, game.Record.coinCount);
        Assert.Equal(RM.avataInfos[1].skinId, game.Record.avataInfo.skinId);
        Assert.Equal(game.Record.GetLastSkinCost.ToString(CultureInfo.CurrentCulture), Card(2).Text_Price!.text);
        Assert.True(Card(2).Image_Daller!.gameObject.activeSelf);

        // A skin not bought still costs the price.
        Canvas_Skin.inst!.OnSkinSelect(2);
        // Skin 2 is not owned and the balance is 0, so skin 1 stays on.
        Assert.Equal(RM.avataInfos[1].skinId, game.Record.avataInfo.skinId);
        Assert.Contains(Text("Txid_CoinInsufficient"), Banners());

        // Runs past the one-second delay so that the save has been written.
        game.Host.RunRealSeconds(1.5f);
        var stored = new PlayerGameInfo();
        Assert.True(PlayerGameInfo.TryReadSavedForm(game.StoredRecord, stored));
        // The list holds the starting skin and the bought one, once each; putting skin 1 on again
        // adds no second entry.
        Assert.Equal([RM.avataInfos[0].skinId!, RM.avataInfos[1].skinId!], stored.ownedSkinIds);
    }

    [Fact]
    public void One_coin_short_floats_the_notice_at_once_and_changes_nothing()
    {
        using GameHost game = InShop(99);
        game.Prefs.DeleteAll();

        Buy(game, 1);

        Assert.Equal(99, game.Record.coinCount);
        Assert.Equal(RM.avataInfos[0].skinId, game.Record.avataInfo!.skinId);
        // Unlike the notice of a purchase, this one is up without any wait.
        Assert.Equal([Text("Txid_CoinInsufficient")], Banners());
        Assert.Equal("Selected", Card(0).Text_Price!.text);
        // Waits longer than a purchase needs to save, to show that a refused one stores nothing.
        game.Host.RunRealSeconds(1.5f);
        Assert.Null(game.StoredRecord);
    }

    [Fact]
    public void Back_saves_and_the_lobby_shows_the_newly_worn_skin()
    {
        using GameHost game = InShop(100);
        Buy(game, 1);
        // Wiped after the purchase, so a record found after Back was written since this point.
        game.Prefs.DeleteAll();

        game.Click("Button_Back");

        Assert.False(Canvas_Skin.inst!.IsShow);
        Assert.True(Canvas_Lobby.inst!.IsShow);
        Assert.NotNull(game.StoredRecord);
        // The expected name is the second part of the resource path, so "a/b/c" gives "b"; the
        // object's name may go on after it.
        Assert.StartsWith(RM.GetAvataInfo(RM.avataInfos[1].skinId)!.resourcePath!.Split('/')[1], Canvas_Lobby.inst.character!.name);
    }

    [Fact]
    public void The_card_list_holds_the_template_and_the_cards_and_snaps_to_the_middle_card()
    {
        using GameHost game = InShop(0);
        SnapScrolling snap = Canvas_Skin.inst!.Rt_ScrollContent!.GetComponent<SnapScrolling>()!;
        game.Frames(3);

        Assert.True(snap.IsStarted);
        // The hidden template is a child of the content too, hence one entry more than there are
        // skins; card k is at index k + 1.
        Assert.Equal(RM.avataInfos.Count + 1, snap.itemsRect.Length);
        Assert.Equal(0, snap.nearestIndex);
        // The hidden template shares the first card's place, so the first card is at the snap point too.
        Assert.Equal(snap.itemsInitLocalPos[0], snap.itemsInitLocalPos[1]);
        Assert.True(snap.itemsInitLocalPos[2].X < snap.itemsInitLocalPos[1].X);
    }
}
