using Veilmark.Game.Account.Save;
using Veilmark.Game.Core.Services;

namespace Veilmark.Game.Tests.Social;

/// <summary>A live save record that accepts single-field writes, as the cloud save service does once saving is allowed.</summary>
internal sealed class LiveRecord : ISaveWriteThrough
{
    public SaveData saveData { get; } = new();

    public bool open = true;

    public bool GetCanUpdate() => open;

    public bool CanWriteThrough() => open;

    public static LiveRecord Install()
    {
        var r = new LiveRecord();
        GameServices.Register<ISaveWriteThrough>(r);
        return r;
    }
}
