using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Devices;

/// <summary>
/// The named virtual axes and buttons on-screen controls write. A name holds one axis and one
/// button at most; registering a second one under a taken name is refused with an error line.
/// Writing a name nobody registered creates it, so a touch button needs no set-up.
/// </summary>
public sealed class VirtualAxisRegistry
{
    private readonly Dictionary<string, VirtualAxis> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VirtualButton> buttons = new(StringComparer.Ordinal);
    private readonly Log log;

    public VirtualAxisRegistry(Log log) => this.log = log;

    /// <summary>The input's frame number; button presses are dated with it.</summary>
    public long Frame { get; internal set; }

    public int AxisCount => axes.Count;

    public int ButtonCount => buttons.Count;

    /// <summary>Adds an axis; false (and an error line) when the name already has one, which stays in place.</summary>
    public bool RegisterAxis(VirtualAxis axis)
    {
        if (!axes.TryAdd(axis.Name, axis))
        {
            log.Error($"There is already a virtual axis named {axis.Name} registered.");
            return false;
        }

        return true;
    }

    public bool UnregisterAxis(string name) => axes.Remove(name);

    public bool AxisExists(string name) => axes.ContainsKey(name);

    public bool TryGetAxis(string name, out VirtualAxis axis) => axes.TryGetValue(name, out axis!);

    /// <summary>The axis registered under the name, created and registered when there is none.</summary>
    public VirtualAxis GetOrRegisterAxis(string name)
    {
        if (!axes.TryGetValue(name, out var axis))
        {
            axis = new VirtualAxis(name);
            axes.Add(name, axis);
        }

        return axis;
    }

    public void SetAxis(string name, float value) => GetOrRegisterAxis(name).Update(value);

    /// <summary>0 for a name without an axis.</summary>
    public float GetAxis(string name) => axes.TryGetValue(name, out var axis) ? axis.Value : 0f;

    public bool RegisterButton(VirtualButton button)
    {
        if (!buttons.TryAdd(button.Name, button))
        {
            log.Error($"There is already a virtual button named {button.Name} registered.");
            return false;
        }

        button.Registry = this;
        return true;
    }

    public bool UnregisterButton(string name)
    {
        if (!buttons.Remove(name, out var button))
        {
            return false;
        }

        button.Registry = null;
        return true;
    }

    public bool ButtonExists(string name) => buttons.ContainsKey(name);

    public bool TryGetButton(string name, out VirtualButton button) => buttons.TryGetValue(name, out button!);

    public VirtualButton GetOrRegisterButton(string name)
    {
        if (!buttons.TryGetValue(name, out var button))
        {
            button = new VirtualButton(name) { Registry = this };
            buttons.Add(name, button);
        }

        return button;
    }

    public void SetButtonDown(string name) => GetOrRegisterButton(name).Press();

    public void SetButtonUp(string name) => GetOrRegisterButton(name).Release();

    public bool GetButton(string name) => buttons.TryGetValue(name, out var b) && b.IsHeld;

    public bool GetButtonDown(string name) => buttons.TryGetValue(name, out var b) && b.GetButtonDown();

    public bool GetButtonUp(string name) => buttons.TryGetValue(name, out var b) && b.GetButtonUp();
}
