namespace VazuRudiza.Engine;

/// <summary>The device compass: the magnetometer's raw field and its on switch.</summary>
public sealed class Compass
{
    internal Compass() { }
    public bool enabled { get => World.Current.Input.compassEnabled; set => World.Current.Input.compassEnabled = value; }
    /// <summary>The raw field in microtesla; zero while the compass is off.</summary>
    public Vector3 rawVector => enabled ? World.Current.Input.magnetometer : Vector3.zero;
}
