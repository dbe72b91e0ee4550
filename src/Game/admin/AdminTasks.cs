using Sandbox.Engine.Core;

namespace Sandbox.Admin;

/// <summary>Runs the admin tool's fire-and-forget work.</summary>
public static class AdminTasks
{
    /// <summary>Awaits <paramref name="task"/> and logs a failure after <paramref name="what"/>.</summary>
    /// <remarks>Handlers are not awaited by anyone; a failure that reaches here is logged instead of lost.</remarks>
    public static async Task Guarded(Task task, string what)
    {
        try
        {
            await task;
        }
        catch (Exception e)
        {
            Log.Error($"{what}: {e.Message}");
        }
    }
}
