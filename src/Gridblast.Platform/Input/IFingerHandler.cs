namespace Gridblast.Platform.Input;

/// <summary>A component that hears fingers while it is enabled and active.</summary>
public interface IFingerHandler
{
    void OnFingerDown(in FingerEvent finger);

    void OnFingerMove(in FingerEvent finger);

    void OnFingerUp(in FingerEvent finger);
}
