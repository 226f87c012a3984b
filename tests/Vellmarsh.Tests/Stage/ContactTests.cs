/*
 * Pins down what touching a monster costs the character, and how death, stage failure and revival
 * follow from it. The tests put zombies on dead ends and walk into them, or place an object on the
 * character, then read hearts, hp, states and notices. A contact with hearts to spare destroys the
 * zombie, while the last heart leads to death and, three game seconds later, to the failed stage.
 * Delays are checked from both sides, by running the clock to just before and just after the
 * moment.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace Vellmarsh.Tests.Stage;

public class ContactTests
{
    private const string STAGE = "Stage_2-5";

    [Fact]
    public void With_one_heart_a_zombie_contact_kills_with_two_notices_and_the_stage_fails_three_seconds_later()
    {
        using var stage = new StageGame();
        stage.Enter(STAGE);
        stage.ClearSpawns();
        Assert.Equal(1, stage.Record.HeartCount);
        MazeTile deadEnd = stage.InnerDeadEnds[0];
        MonsterBase zombie = stage.PlaceZombie(deadEnd);

        stage.WalkTo(deadEnd);

        Assert.Equal(E_PlayerState.Die, stage.Pc.state);
        Assert.Equal(0, stage.Record.HeartCount);
        Assert.Contains(StageGame.Text("Txid_CharDown"), stage.Labels);
        Assert.Contains(StageGame.Text("Txid_CharDieFormMonster"), stage.Banners);
        Assert.Equal(PlayerController.Hash_Die, stage.Pc.animator!.GetCurrentAnimatorStateInfo(0).shortNameHash);
        // The zombie that takes the last heart survives, unlike one met with hearts to spare.
        Assert.True(zombie != null);

        // 2.9 s is still too early and 2.9 + 0.15 = 3.05 s is past the limit, so the delay is held
        // to three seconds.
        stage.Host.RunGameSeconds(2.9f);
        Assert.Equal(E_StagePlayState.Continue, stage.Sr.state);
        stage.Host.RunGameSeconds(0.15f);
        Assert.Equal(E_StagePlayState.Fail, stage.Sr.state);
        stage.Host.Frame();
        Assert.True(zombie != null);
        Assert.Equal(E_MonsterState.Idle, zombie.state);
    }

    [Fact]
    public void With_three_hearts_two_contacts_strike_their_zombies_down_and_the_third_kills()
    {
        using var stage = new StageGame();
        stage.Record.SetHeartCount(3);
        stage.Enter(STAGE);
        stage.ClearSpawns();
        List<MazeTile> deadEnds = stage.InnerDeadEnds;
        MonsterBase first = stage.PlaceZombie(deadEnds[0]);
        MonsterBase second = stage.PlaceZombie(deadEnds[1]);
        MonsterBase third = stage.PlaceZombie(deadEnds[2]);

        stage.WalkTo(deadEnds[0]);
        stage.Host.Frame();
        Assert.True(first == null);
        Assert.Equal(2, stage.Record.HeartCount);
        // A contact that is survived costs one hp as well as the heart: 20 becomes 19.
        Assert.Equal(19f, stage.Pc.hp);
        Assert.Equal(E_PlayerState.Idle, stage.Pc.state);

        stage.WalkTo(deadEnds[1]);
        stage.Host.Frame();
        Assert.True(second == null);
        Assert.Equal(1, stage.Record.HeartCount);

        stage.WalkTo(deadEnds[2]);
        Assert.Equal(E_PlayerState.Die, stage.Pc.state);
        stage.Host.Frame();
        Assert.True(third != null);
    }

    [Fact]
    public void A_continue_revives_facing_down_on_the_tile_where_the_character_fell_invincible_for_five_real_seconds_even_while_paused()
    {
        using var stage = new StageGame();
        stage.Enter(STAGE);
        stage.ClearSpawns();
        MazeTile deadEnd = stage.InnerDeadEnds[0];
        stage.PlaceZombie(deadEnd);
        stage.WalkTo(deadEnd);
        stage.Host.RunUntil(() => stage.Sr.state == E_StagePlayState.Fail);
        // Tile and remaining time are noted between the failure and the continue, because both
        // must come through the revival unchanged.
        Coord fellOn = stage.TileUnderCharacter.coord;
        float remaining = stage.Sr.remainTime;

        stage.GM.ResumeFromFail();
        // With game time frozen, the notice and the invincibility can only advance on real time,
        // and the remaining time has to stay exactly equal.
        Time.timeScale = 0f;

        Assert.Equal(E_StagePlayState.Continue, stage.Sr.state);
        Assert.Equal(E_PlayerState.Idle, stage.Pc.state);
        Assert.Equal(E_MazeDir.Down, stage.Pc.charDir);
        Assert.Equal(fellOn, stage.TileUnderCharacter.coord);
        Assert.Equal(stage.Maze.GetWorldPos(fellOn), stage.Pc.transform.position);
        Assert.Equal(20f, stage.Pc.hp);
        Assert.True(stage.Pc.IsInvincible);
        Assert.Contains(StageGame.Text("Txid_ResurrectionChar"), stage.Banners);
        Assert.DoesNotContain(StageGame.Text("Txid_Invincible for a while"), stage.Banners);

        // The waits add up to 0.95, 1.05, 4.9 and 5.05 s, which brackets the notice at one second
        // and the end of invincibility at five.
        stage.Host.RunRealSeconds(0.95f);
        Assert.DoesNotContain(StageGame.Text("Txid_Invincible for a while"), stage.Banners);
        stage.Host.RunRealSeconds(0.1f);
        Assert.Contains(StageGame.Text("Txid_Invincible for a while"), stage.Banners);

        stage.Host.RunRealSeconds(3.85f);
        Assert.True(stage.Pc.IsInvincible);
        stage.Host.RunRealSeconds(0.15f);
        Assert.False(stage.Pc.IsInvincible);
        Assert.Equal(remaining, stage.Sr.remainTime);
        // The time scale is static, so it is put back to 1 before the test ends.
        Time.timeScale = 1f;
    }

    [Fact]
    public void While_invincible_a_zombie_contact_only_shows_the_notice()
    {
        using var stage = new StageGame();
        stage.Enter(STAGE);
        stage.ClearSpawns();
        MazeTile deadEnd = stage.InnerDeadEnds[0];
        // Continuing without a failure first is a short way to become invincible. The hearts are
        // set afterwards, so the count checked below is the test's own, and 2 leaves room to see a
        // loss without a death.
        stage.GM.ResumeFromFail();
        stage.Record.SetHeartCount(2);
        MonsterBase zombie = stage.PlaceZombie(deadEnd);

        stage.WalkTo(deadEnd);
        stage.Host.Frame();

        // Invincibility runs out after five real seconds, so this also confirms that the walk
        // ended in time; without it the checks below would prove nothing.
        Assert.True(stage.Pc.IsInvincible);
        Assert.Contains(StageGame.Text("Txid_Invincible"), stage.Labels);
        Assert.Equal(2, stage.Record.HeartCount);
        Assert.Equal(20f, stage.Pc.hp);
        Assert.True(zombie != null);
        Assert.Equal(E_PlayerState.Idle, stage.Pc.state);
    }

    [Fact]
    public void A_monster_layer_object_without_a_monster_costs_a_heart_and_nothing_else()
    {
        using var stage = new StageGame();
        stage.Record.SetHeartCount(3);
        stage.Enter(STAGE);
        stage.ClearSpawns();
        // The layer alone makes this a contact. With no monster component on it there is nothing
        // to strike down, so a heart goes but hp stays at 20.
        var thing = new GameObject("Monster-layer thing") { layer = DM.Hash_Layer_Monster };
        thing.AddComponent<SphereCollider>().radius = 0.5f;
        thing.transform.position = stage.Pc.transform.position + new System.Numerics.Vector3(0f, 0.8f, 0f);

        stage.Host.Frame();

        Assert.Equal(2, stage.Record.HeartCount);
        Assert.Equal(20f, stage.Pc.hp);
        Assert.Equal(E_PlayerState.Idle, stage.Pc.state);
        Assert.True(thing != null);
    }

    [Fact]
    public void Die_on_a_dead_character_starts_nothing_new_and_the_stage_fails_once()
    {
        using var stage = new StageGame();
        stage.Enter(STAGE);
        // Counted before the failure, so that the single save it causes can be told from earlier
        // ones.
        int saves = stage.Game.Prefs.SaveCount;

        stage.GM.StageFail(stage.Sr);
        Assert.Equal(E_PlayerState.Die, stage.Pc.state);
        Coroutine again = stage.Pc.Die();
        // The second call returns a coroutine that has already finished, so no second death
        // sequence is running beside the first.
        Assert.True(again.IsDone);
        // Longer than the three-second delay, so a second failure started at the same time would
        // also have shown up as an extra save.
        stage.Host.RunGameSeconds(3.5f);

        Assert.Equal(E_StagePlayState.Fail, stage.Sr.state);
        Assert.Equal(saves + 1, stage.Game.Prefs.SaveCount);
    }
}
