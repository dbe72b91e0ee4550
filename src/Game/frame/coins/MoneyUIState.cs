/*
 * Tells which object OldMoneyUI shows; it starts at Hide, the zero value.
 */
namespace Sandbox.Frame.Coins;

public enum MoneyUIState
{
    Hide = 0,
    Corner = 1,
    Middle = 2,
}
