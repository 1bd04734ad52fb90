namespace Veilmark.Game.Core.Services;

/// <summary>The trial manager's death notification, raised when health falls to zero. Absent: nothing.</summary>
public interface IDeathNotice
{
    void OnDeath();
}
