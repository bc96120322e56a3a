namespace VazuRudiza.Engine;

/// <summary>
/// The value to keep for a key that this game and another changed since this one read the settings file: given
/// the value this game read (null when there was none), its own and the other's. Null keeps this game's value.
/// </summary>
public delegate object? SettingsMerge(object? read, object mine, object theirs);
