/*
 * Boots a full stage on a stored record whose skin entry cannot be used as it stands, then checks
 * the character model in the lobby, the maze and the chat canvas. The expected model comes from
 * the skin list rather than from the stored path, so each place must resolve the skin again by its
 * id.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Stage;

namespace Vellmarsh.Tests.Game;

/// <summary>A stored skin that the skin list does not know once left the character invisible in the lobby and the maze.</summary>
public class SkinFallbackTests
{
    [Theory]
    [InlineData("Ghost", "Players/Ghost 1")]
    [InlineData("", "")]
    [InlineData("Chef", "Players/not there")]
    public void A_stored_skin_outside_the_list_or_with_a_stale_path_still_shows_a_character(string skinId, string path)
    {
        var prefs = new MemoryPreferenceStore();
        // With an empty skin id, lastSkinId is still set to "Ghost", an id outside the list, so
        // falling back on it would not help either.
        prefs.SetString(PlayerGameInfo.saveKey,
            "{\"coinCount\":7,\"avataInfo\":{\"skinId\":\"" + skinId + "\",\"nameKor\":\"x\",\"nameEng\":\"x\",\"resourcePath\":\"" + path + "\"},"
            + "\"lastSkinId\":\"" + (skinId.Length > 0 ? skinId : "Ghost") + "\"}");

        using var stage = new StageGame(new GameLaunchOptions { IsGameTest = true }, prefs: prefs);

        // A known id such as "Chef" gives the path from the list and ignores the stale one; an id
        // that is not found gives the first entry.
        string expected = RM.GetAvataInfo(skinId)?.resourcePath ?? RM.avataInfos[0].resourcePath!;
        Assert.NotNull(Canvas_Lobby.inst!.character);
        // Instances carry a "(Clone)" suffix and lack the folder, so the name is trimmed and
        // prefixed to match a resource path.
        Assert.Equal(expected, "Players/" + Canvas_Lobby.inst.character!.name.Replace("(Clone)", "").Trim());
        // The 7 coins show that a bad skin does not cause the rest of the record to be dropped.
        Assert.Equal(7, stage.Record.coinCount);

        stage.Enter("Stage_1-1");
        Assert.NotNull(stage.Pc.model);
        Assert.Equal(expected, stage.Pc.charModelName);
        // The newest model is the last child of the point, so that child is the one compared.
        Assert.Equal(expected, "Players/" + Canvas_Chat.inst!.Rt_CharPoint3D!.GetChild(Canvas_Chat.inst.Rt_CharPoint3D.childCount - 1).name.Replace("(Clone)", "").Trim());
    }
}
