/*
 * Plays a stage through the StageGame harness to pin down how a gold coin pays, turns and gets
 * taken. Each test enters Stage_2-5, clears the spawns and puts one coin on the first inner dead
 * end. The game only advances when a test walks the character or steps stage.Host, so results are
 * read after those calls.
 */
using System.Globalization;
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace Vellmarsh.Tests.Stage;

public class CoinTests
{
    /// <summary>
    /// A coin met at the maximum is still used up and announced: 100000 stays 100000, while 7
    /// becomes 8.
    /// </summary>
    [Theory]
    [InlineData(7, 8)]
    [InlineData(100000, 100000)]
    public void Walking_through_a_coin_adds_one_within_the_maximum_shows_the_notices_and_removes_it(int before, int after)
    {
        using var stage = new StageGame();
        stage.Enter("Stage_2-5");
        stage.ClearSpawns();
        stage.Record.coinCount = before;
        MazeTile deadEnd = stage.InnerDeadEnds[0];
        CoinGold coin = stage.PlaceCoin(deadEnd);

        stage.WalkTo(deadEnd);
        stage.Host.Frame();

        Assert.Equal(after, stage.Record.coinCount);
        // The local still holds its reference, so this relies on the engine's == treating a
        // destroyed object as null.
        Assert.True(coin == null);
        string text = string.Format(CultureInfo.CurrentCulture, StageGame.Text("Txid_GetCoin"), 1);
        Assert.Contains(text, stage.Banners);
        Assert.Contains(text, stage.Labels);
    }

    [Fact]
    public void In_the_top_view_coins_lie_face_up_and_in_the_character_view_they_stand_and_spin_again()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_2-5");
        stage.ClearSpawns();
        CoinGold coin = stage.PlaceCoin(stage.InnerDeadEnds[0]);
        Transform spin = coin.transform.Find(CoinGold.SPIN_NODE)!;
        // The coin's faces look along the spin node's z.
        Vector3 Face() => Vector3.Transform(Vector3.UnitZ, spin.rotation);
        // The spin angle is arbitrary by now, so only Y is checked; it stays near 0 for an upright
        // coin at any angle.
        stage.Host.Frames(20);
        Assert.True(MathF.Abs(Face().Y) < 0.01f, $"an upright coin faces {Face()}");

        // Taken before the switch, because only the spin node may grow in the top view; the
        // collider and the root keep their size.
        float radius = coin.GetComponent<SphereCollider>()!.radius;
        Canvas_Joystic.inst!.OnChangeCamearView();
        stage.Host.Frames(30);
        Assert.True(Face().Y > 0.99f, $"in the top view the coin faces {Face()}");
        Assert.Equal(CoinGold.TOP_VIEW_SCALE, spin.localScale.X);
        Assert.Equal(radius, coin.GetComponent<SphereCollider>()!.radius);
        Assert.Equal(Vector3.One, coin.transform.localScale);

        Canvas_Joystic.inst.OnChangeCamearView();
        stage.Host.Frame();
        // Two facings 20 frames apart prove that the spin resumed, which the upright check alone
        // would miss.
        Vector3 standing = Face();
        stage.Host.Frames(20);
        Assert.True(MathF.Abs(Face().Y) < 0.01f, $"back in the character view the coin faces {Face()}");
        Assert.Equal(Vector3.One, spin.localScale);
        Assert.True(Vector3.Distance(standing, Face()) > 0.05f, "the coin does not spin again");
    }

    [Fact]
    public void A_coin_touched_by_anything_but_the_character_stays()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_2-5");
        stage.ClearSpawns();
        stage.Record.coinCount = 3;
        MazeTile deadEnd = stage.InnerDeadEnds[0];
        CoinGold coin = stage.PlaceCoin(deadEnd);
        // With a rigidbody and a 0.5 sphere only 0.1 from the coin, the contact is real, so the
        // coin stays because of who touches it.
        var mover = new GameObject("Moving monster") { layer = DM.Hash_Layer_Monster };
        mover.AddComponent<Rigidbody>();
        mover.AddComponent<SphereCollider>().radius = 0.5f;
        mover.transform.position = coin.transform.position + new Vector3(0f, 0f, 0.1f);

        stage.Host.Frames(2);

        Assert.True(coin != null);
        Assert.Equal(3, stage.Record.coinCount);
    }
}
