namespace Sandbox.Characters.Bots;

/// <summary>A countdown toward 0 by the frame time that fires at 0 and starts over at its period; it starts at 0, so it fires in the first frame.</summary>
public sealed class BotTimer(float period)
{
    public float Period { get; } = period;

    public float Value { get; private set; }

    /// <summary>Counts the frame down; true when the timer fired.</summary>
    public bool Tick(float deltaTime)
    {
        Value = MathF.Max(0f, Value - deltaTime);
        if (Value > 0f)
        {
            return false;
        }

        Value = Period;
        return true;
    }
}
