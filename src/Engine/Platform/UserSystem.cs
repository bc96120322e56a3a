namespace VazuRudiza.Engine;

/// <summary>The desktop systems whose conventions decide where the user's files go.</summary>
public enum UserSystem
{
    Linux,
    Windows,
    MacOS,
}
