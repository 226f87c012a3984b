/*
 * Checks the static skin list of RM, the exact lookup in it, and how an RM registry takes its
 * templates and blocks from the resource store. The constructor calls InitPlayerData before each
 * test; repeated calls leave the list as it is, so tests can rely on its indexes. The registry
 * tests run inside a TestHost, and the registered instance lasts no longer than that host's world.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Data;

public class RMTests
{
    public RMTests() => RM.InitPlayerData();

    [Fact]
    public void The_skin_list_is_in_shop_order_and_filled_only_once()
    {
        // The constructor has made this call already, so a list that was filled again would hold
        // 22 entries instead of 11.
        RM.InitPlayerData();

        Assert.Equal(
            new[] { "Barista", "High School Girl", "Weight Lifter", "Hula Girl", "RoadPolice", "Reporter", "Aviator", "Sailor", "Captatin", "Chef", "HonorStudent" },
            RM.avataInfos.Select(a => a.skinId));
    }

    [Fact]
    public void The_names_keep_their_blanks()
    {
        Assert.Equal("까페 사장님 ", RM.avataInfos[0].nameKor);
        Assert.Equal(" Captatin", RM.avataInfos[8].nameEng);
        Assert.Equal("Road Police", RM.GetAvataInfo("RoadPolice")!.nameEng);
    }

    /// <summary>
    /// An index of -1 means that null must come back. Blanks and case count: " Captatin" and "Honor
    /// Student" do not match the ids "Captatin" and "HonorStudent".
    /// </summary>
    [Theory]
    [InlineData("Captatin", 8)]
    [InlineData(" Captatin", -1)]
    [InlineData("captatin", -1)]
    [InlineData("HonorStudent", 10)]
    [InlineData("Honor Student", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void GetAvataInfo_matches_the_skin_id_exactly(string? id, int expectedIndex)
    {
        AvataInfo? found = RM.GetAvataInfo(id);

        if (expectedIndex < 0) Assert.Null(found);
        else Assert.Same(RM.avataInfos[expectedIndex], found);
    }

    [Fact]
    public void Loading_the_registry_takes_the_templates_and_the_blocks_in_listing_order()
    {
        using var host = new TestHost();
        ResourceStore store = host.World.Resources;
        store.RegisterTemplate("Props/CoinGold", () => new GameObject("CoinGold"));
        store.RegisterTemplate("UI/CanvasWorld_Arrow", () => new GameObject("Arrow"));
        // Registered as B, A, C but expected below as A, B, C: the blocks come in name order, not
        // in order of registration.
        foreach (string block in new[] { "Ground_B", "Ground_A", "Ground_C" })
            store.RegisterTemplate("Blocks/Grounds/" + block, () => new GameObject(block));
        store.RegisterTemplate("Blocks/Walls/Wall_2", () => new GameObject("Wall_2"));
        store.RegisterTemplate("Blocks/Walls/Wall_1", () => new GameObject("Wall_1"));
        store.Register("Data/RM", () => new RM());

        // Loading runs the factory registered above, and the registry comes back already enabled:
        // inst is set and its templates are filled without a call to OnEnable here.
        RM registry = Resources.Load<RM>("Data/RM")!;

        Assert.True(RM.IsFirst);
        Assert.Same(registry, RM.inst);
        Assert.Equal("CoinGold", registry.Coin_Gold!.name);
        Assert.Equal("Arrow", registry.CanvasWorld_DirectiveArrow!.name);
        Assert.Equal(new[] { "Ground_A", "Ground_B", "Ground_C" }, RM.Block_Ground.Select(b => b.name));
        Assert.Equal(new[] { "Wall_1", "Wall_2" }, RM.Block_Wall.Select(b => b.name));
        Assert.Equal(11, RM.avataInfos.Count);
    }

    [Fact]
    public void A_second_registry_in_the_same_world_is_not_registered_but_a_new_world_registers_its_own()
    {
        RM first, second, third;
        using (var host = new TestHost())
        {
            first = new RM();
            first.OnEnable();
            second = new RM();
            second.OnEnable();
            // IsFirst is static and describes the latest registry to be enabled, so it turns false
            // here while inst still holds the first.
            Assert.False(RM.IsFirst);
            Assert.Same(first, RM.inst);
        }
        using (var host = new TestHost())
        {
            // Disposing the first host ended its registration, so the new world starts without an
            // instance.
            Assert.False(RM.HasInst);
            third = new RM();
            third.OnEnable();
            Assert.True(RM.IsFirst);
            Assert.Same(third, RM.inst);
        }
    }
}
