/*
 * Logs banner and rectangle requests by name in one list, so a test can check their order as well
 * as their number.
 */
using Veltway.Game.Ads;

namespace Veltway.Game.Tests.Ads;

internal sealed class FakeOpenAds : IOpenAdsController
{
    public List<string> Calls { get; } = [];

    public void ShowBanner() => Calls.Add("show");

    public void HideBanner() => Calls.Add("hide");

    public void ShowMREC() => Calls.Add("mrec");
}
