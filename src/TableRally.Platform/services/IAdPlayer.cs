namespace TableRally.Platform.Services;

/// <summary>Plays the offline advertisement on screen and says whether it was watched to the end.</summary>
public interface IAdPlayer
{
    void Play(float seconds, Action<bool> onEnded);
}
