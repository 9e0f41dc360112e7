using Vornhale.Game.Platform;

namespace Vornhale.Game.Meta;

/// <summary>
/// The player's avatar, kept on this device: the girl unless the boy was chosen. The star bar of a level and the
/// settings popup read it from here.
/// </summary>
public static class AvatarChoice
{
    public const string Key = MapScene.AvatarKey;

    public static bool IsBoy(ISettingsStore settings) => settings.GetInt(Key, 0) != 0;

    public static void Choose(ISettingsStore settings, bool boy) => settings.SetInt(Key, boy ? 1 : 0);
}
