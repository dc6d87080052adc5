namespace Sdk.Adverts;

/// <summary>
/// A show of the "manual" mode: it stays open until told how it ends. Each call sends that event on the
/// network's thread; calling <see cref="Earn"/> again sends the reward again (a network that rewards twice).
/// </summary>
public sealed class HeldShow
{
    private readonly Action earn;
    private readonly Action close;
    private readonly Action fail;

    internal HeldShow(Action earn, Action close, Action fail)
    {
        this.earn = earn;
        this.close = close;
        this.fail = fail;
    }

    public void Earn() => earn();

    public void Close() => close();

    public void Fail() => fail();
}
