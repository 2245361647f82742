/*
 * Numbers the platforms; IronManager.GetPlatform returns the Android value as an int.
 */
namespace Brinehold.Game.services;

public enum EPlatform
{
    Editor = 0,
    Android = 1,
    IOS = 2,
}
