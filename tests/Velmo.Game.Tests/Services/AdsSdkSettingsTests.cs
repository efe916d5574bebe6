/*
 * Runs the loading scene with the recording SDK to check which key reaches it: the environment
 * setting, trimmed, when there is one, else the key of the game info.
 */
using Velmo.Game.Platform;
using Velmo.Game.Services;

namespace Velmo.Game.Tests.Services;

/// <summary>
/// The environment belongs to the whole process; tests of one xUnit collection do not run in
/// parallel with each other.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class AdsSdkSettingsTests : AdsFixture
{
    [Theory]
    [InlineData(null, "PLACEHOLDER-SDK-KEY-not-issued")]
    [InlineData(" key-from-the-setting ", "key-from-the-setting")]
    public void The_loading_screen_hands_the_sdk_the_key_of_the_setting_else_of_the_game_info(string? setting, string expected)
    {
        var before = Environment.GetEnvironmentVariable(AdSdkSettings.EnvironmentVariable);
        // A null value deletes the variable, which gives the first row its unset case.
        Environment.SetEnvironmentVariable(AdSdkSettings.EnvironmentVariable, setting);
        try
        {
            var sdk = new AdsFakeSdk();
            PlatformServices.AdSdk = sdk;
            Host.Load(0);
            Host.Step();
            Assert.Equal(expected, sdk.Key);
            Assert.Equal(1, sdk.Starts);
        }
        finally { Environment.SetEnvironmentVariable(AdSdkSettings.EnvironmentVariable, before); }
    }
}
