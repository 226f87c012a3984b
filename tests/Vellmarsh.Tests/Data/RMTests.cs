using Vellmarsh.Game;

namespace Vellmarsh.Tests.Data;

public class RMTests
{
    public RMTests() => RM.InitPlayerData();

    [Fact]
    public void The_skin_list_is_in_shop_order_and_filled_only_once()
    {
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
    public void The_first_loaded_registry_fills_the_skin_list()
    {
        RM.ClearInst();
        var registry = new RM();

        registry.OnEnable();

        Assert.True(RM.IsFirst);
        Assert.Same(registry, RM.inst);
        Assert.Equal(11, RM.avataInfos.Count);
        RM.ClearInst();
    }
}
