namespace Nebulark.Scripts.InputManagers;

/// <summary>Switches off the mouse's stand-in touches; for scenes that handle the pointer themselves.
/// The desktop level scenes do not carry it, since there the mouse plays through the touch component.</summary>
public class MouseInputManager : BaseInputManager
{
    protected override void OnStart() => World.Input.MouseToTouch = false;
}
