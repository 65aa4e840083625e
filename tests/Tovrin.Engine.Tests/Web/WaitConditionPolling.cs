namespace Tovrin.Engine.Tests.Web;

internal static class WaitConditionPolling
{
    /// <summary>Polls like the frame loop would, giving up after a bound generous enough for a loaded test machine.</summary>
    public static async Task<bool> UntilDoneAsync(IWaitCondition condition)
    {
        for (int poll = 0; poll < 1000 && !condition.IsDone; poll++)
        {
            await Task.Delay(10);
        }

        return condition.IsDone;
    }
}
