using Veltway.Game.Services.Consent;
using Veltway.Platform.Storage;

namespace Veltway.Game.Tests.Services;

/// <summary>The two consent queries over the stored answer and the device's offset from UTC.</summary>
public sealed class GDPRPopupTests
{
    [Theory]
    // offset minutes, stored answer (-1 none) -> may the popup show, is consent given
    [InlineData(180, -1, true, false)]
    [InlineData(0, -1, true, false)]
    [InlineData(210, -1, false, true)]
    [InlineData(-300, -1, false, true)]
    [InlineData(60, 0, false, false)]
    [InlineData(240, 0, false, true)]
    [InlineData(60, 1, false, true)]
    public void The_answer_matters_only_inside_the_zero_to_three_hour_window(int offsetMinutes, int stored, bool canShow, bool consent)
    {
        using var dir = new TempDirectory();
        var preferences = new PreferenceStore(new PersistentData(dir.Path));
        if (stored >= 0)
            GDPRPopup.Answer(preferences, stored == 1);
        var time = new ManualTimeProvider(ManualTimeProvider.DefaultStart, TimeSpan.FromMinutes(offsetMinutes));

        Assert.Equal((canShow, consent), (GDPRPopup.CanDisplayGDPRPopup(preferences, time), GDPRPopup.IsUserAllowAdsConsent(preferences, time)));
    }
}
