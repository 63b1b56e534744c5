namespace TaFang.Platform.Navigation;

/// <summary>Told whenever an agent's turn mark changes (<see cref="NavAgent.TurnWatch"/>).</summary>
public interface ITurnWatch
{
    void MarkMoved();
}
