/*
 * Gives three kinds fixed numbers; an unset field reads as Default.
 */
namespace Halvic;

public enum HalvicType
{
    Default = 0,
    Battle = 10,
    Manage = 20,
}
