/*
 * Keeps the consent flags and the start call in memory, so that a caller can read back what it
 * passed on.
 */
using Engine;

namespace Sdk.Adverts;

/// <summary>The local mediation network: it only records what it was told.</summary>
public sealed class SimulatedMediation : IMediationConsent
{
    /// <summary>
    /// Null until the setter runs, which keeps "never told" apart from "told no".
    /// </summary>
    public bool? HasUserConsent { get; private set; }

    public bool? DoNotSell { get; private set; }

    public bool Initialized { get; private set; }

    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;

    public void SetDoNotSell(bool doNotSell) => DoNotSell = doNotSell;

    public void Initialize()
    {
        Initialized = true;
        Log.Info("Mediation network (local) initialised");
    }
}
