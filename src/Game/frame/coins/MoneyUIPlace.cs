/*
 * Keys the displays held by MoneyUIService, one display per place.
 */
namespace Sandbox.Frame.Coins;

public enum MoneyUIPlace
{
    None = 0,
    MainMenu = 10,
    Gameplay = 20,
}
