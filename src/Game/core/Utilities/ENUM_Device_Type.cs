/*
 * Names the two results DeviceTypeChecker.TypeOf picks between; an unset value reads as Pad.
 */
namespace BrenFramework.Game;

public enum ENUM_Device_Type
{
    Pad = 0,
    Phone = 1,
}
