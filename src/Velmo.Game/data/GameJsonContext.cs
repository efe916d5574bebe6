using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Velmo.Engine;

namespace Velmo.Game.Data;

/// <summary>The JSON contracts of the game's data assets and remote settings, made at compile time so that a trimmed
/// or ahead-of-time build reads them without reflection. A record read through <see cref="JsonUtility"/> must be
/// listed here.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true, WriteIndented = true)]
[JsonSerializable(typeof(CarInfoData))]
[JsonSerializable(typeof(GameInfoData))]
[JsonSerializable(typeof(LevelInfoData))]
[JsonSerializable(typeof(AdsData))]
[JsonSerializable(typeof(AdvertisementData))]
[JsonSerializable(typeof(RemoteConfigJson))]
[JsonSerializable(typeof(RemoteConfigInterstitialController))]
[JsonSerializable(typeof(AdsIDJsons))]
public sealed partial class GameJsonContext : JsonSerializerContext
{
    /// <summary>Adds the game's contracts to the engine's reader; idempotent.</summary>
    public static void Register() => JsonUtility.AddResolver(Default);

#pragma warning disable CA2255 // the game's data types must be readable before any game code runs, tests and tools included
    [ModuleInitializer]
    internal static void RegisterOnLoad() => Register();
#pragma warning restore CA2255
}
