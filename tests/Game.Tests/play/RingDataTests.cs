/*
 * Pins how a RingData chart row behaves: its defaults, what Copy carries over, when GetStartTime
 * uses Path in place of StartTime, and how TableParser fills rows from a text table.
 */
using BrenFramework.Game;
using Xunit;

namespace Game.Tests;

public class RingDataTests
{
    [Theory]
    [InlineData(0, 3, 3)]
    [InlineData(1500, 3, 1500)]
    [InlineData(0, 0, 0)]
    public void Start_time_falls_back_to_the_path_only_when_it_is_zero(int start, int path, int expected) =>
        Assert.Equal(expected, RingDataManager.GetStartTime(new RingData { StartTime = start, Path = path }));

    [Fact]
    public void A_new_row_is_on_road_one_and_may_be_instantiated()
    {
        var r = new RingData();
        Assert.Equal((1, true), (r.RoadNumber, r.CanInstatiate));
        Assert.False(r.IsInAir || r.IsInRamp || r.IsRamp || r.HasSoundPoint);
        Assert.Null(r.NextRingData);
        Assert.Null(r.Sound);
    }

    [Fact]
    public void Copy_takes_only_kind_and_index()
    {
        // Target and source differ in each of these fields, and RoadNumber is left at its default
        // of 1, so a value carried over beyond Type and Index changes the tuple.
        var target = new RingData { Type = 1, Index = 1, StartTime = 100, Sound = "a", Path = 5 };
        target.Copy(new RingData { Type = 2, Index = 7, StartTime = 900, Sound = "b", Path = 9, RoadNumber = 3 });
        Assert.Equal((2, 7, 100, "a", 5, 1), (target.Type, target.Index, target.StartTime, target.Sound, target.Path, target.RoadNumber));
    }

    [Fact]
    public void A_chart_text_binds_columns_by_field_name_and_skips_unknown_ones()
    {
        // Volume and Volumn stand side by side with different values, so row 0 must read 60 and
        // not the 80 next to it.
        var text = TableFixture.Table("Type Volume Volumn Sound StartTime Path Line0",
            "2 80 60 kick 1200 1 4",
            "3 80 70 snare 0 2400 0");
        var rows = TableParser.ParseValue<RingData>(text, 0, null)!;

        Assert.Equal(2, rows.Length);
        Assert.Equal((2, 60, "kick", 1200, 4), (rows[0].Type, rows[0].Volumn, rows[0].Sound, rows[0].StartTime, rows[0].Line0));
        // Row 1 has StartTime 0 and so takes its Path, 2400; row 0 keeps 1200 although its Path is
        // 1.
        Assert.Equal(new[] { 1200, 2400 }, rows.Select(RingDataManager.GetStartTime));
        Assert.Equal(1, rows[1].RoadNumber); // runtime state is not a column
    }
}
