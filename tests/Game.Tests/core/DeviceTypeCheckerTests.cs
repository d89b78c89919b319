using BrenFramework.Game;
using Xunit;

namespace Game.Tests;

public class DeviceTypeCheckerTests
{
    [Theory]
    [InlineData(1080, 2340, 100f, ENUM_Device_Type.Phone)] // twice as long as wide, whatever its size
    [InlineData(2340, 1080, 100f, ENUM_Device_Type.Phone)]
    [InlineData(1536, 2048, 264f, ENUM_Device_Type.Pad)]   // about 9.7 inches
    [InlineData(1080, 1920, 400f, ENUM_Device_Type.Phone)] // 5.5 inches
    [InlineData(1080, 1920, 200f, ENUM_Device_Type.Pad)]   // 11 inches
    [InlineData(1080, 0, 96f, ENUM_Device_Type.Pad)]       // a collapsed view does not divide by zero
    public void Screens_are_told_apart_by_diagonal_and_proportion(int width, int height, float dpi, ENUM_Device_Type expected)
    {
        Assert.Equal(expected, DeviceTypeChecker.TypeOf(width, height, dpi));
    }
}
