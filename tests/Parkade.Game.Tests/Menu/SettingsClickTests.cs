using Parkade.Game.Scenes.Menu;
using Parkade.Game.Shared;

namespace Parkade.Game.Tests.Menu;

/// <summary>Every control of the settings panel that does something clicks, as the rest of the menu's buttons do.</summary>
public sealed class SettingsClickTests
{
    [Theory]
    [InlineData("MusicOff_btn")]
    [InlineData("ChangeControls_1")]
    [InlineData("LowQuality_tgl")]
    [InlineData("HighQuality_tgl")]
    [InlineData(DesktopSettingsBuilder.OpenName)]
    [InlineData("CloseSettings")]
    public void A_settings_control_clicks_when_it_acts(string control)
    {
        using var rig = new MenuRig(beforeMenu: g => g.Settings.SetInt(PrefKeys.GQuality, 1), sections: DesktopSettingsBuilder.Section);
        rig.Click("OpenSettings");
        int clicks = rig.Sounds.ButtonSound!.PlayVersion;
        rig.Click(control);
        Assert.Equal(clicks + 1, rig.Sounds.ButtonSound.PlayVersion);
    }
}
