namespace Veilmark.Engine;

/// <summary>Components that hear about the app being paused, losing focus or quitting.</summary>
public interface IApplicationListener
{
    void OnApplicationPause(bool paused) { }

    void OnApplicationFocus(bool focused) { }

    void OnApplicationQuit() { }
}
