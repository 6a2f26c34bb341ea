namespace Kivo;

/// <summary>The login answer; batch size and score delay start at the current constants.</summary>
public sealed class LoginResponse
{
    public string accessToken = string.Empty;
    public long utcTime;
    public string userId = string.Empty;
    public int logBatchSize = Constants.LogBatchSize;
    public int delayTimeSendScore = Constants.DelayTimeSendScore;
}
