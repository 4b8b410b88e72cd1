namespace TableRally.Match;

public sealed partial class GameManager
{
    private const float ConstantUpdateSeconds = 10f;

    public float lifeTimer;

    // Lives, their wall-clock timer and the offline credit arrive with the progression work.
    public void UseLife() { }

    private void LoadLives() { }

    private void StepLifeTimer(float dt) { }

    public void ConstantTimerUpdates() => constantUpdating = ConstantUpdateSeconds;

    public void SaveTime() { }

    /// <summary>Whole seconds since the last timer save; negative when unknown.</summary>
    private int SecondsSinceLastSave() => -1;

    public void NegateTimeFromLifeTimer(float seconds) { }

    public void SaveLifeTimer() { }
}
