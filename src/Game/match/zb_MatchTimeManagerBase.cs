/*
 * Defines the controls through which other game code starts, holds and finishes the match clock,
 * and finds the active clock through Instance. A round starts through one of the Init methods,
 * ends through FinishRound and is followed by StartNewRound, while TimeState tells which phase the
 * clock is in.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The match clock that every client runs from the master client's published start.</summary>
public abstract class zb_MatchTimeManagerBase : zb_ManagedBehaviour
{
    public enum RoundFinishCause
    {
        TimeUp = 0,
        GameModeLogic = 1,
        /// <summary>
        /// Bypasses the registered round handler and ends the whole match, whatever the round
        /// style.
        /// </summary>
        GameFinish = 2,
    }

    public readonly record struct NewRoundOptions(bool KeepData, bool RespawnPlayer)
    {
        /// <summary>
        /// Respawns the player unless told otherwise; a default value skips this constructor and
        /// has both flags false.
        /// </summary>
        public NewRoundOptions(bool keepData) : this(keepData, true) { }
    }

    private static zb_MatchTimeManagerBase? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_MatchTimeManagerBase?> instanceSlot = new();

    public static zb_MatchTimeManagerBase? Instance
    {
        get
        {
            // Searches again once the cached clock is no longer alive; the result can still be
            // null.
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_MatchTimeManagerBase>();
            return instance;
        }
    }

    public abstract RoomTimeState TimeState { get; set; }
    public abstract float CurrentTime { get; set; }
    public abstract int RoundDuration { get; set; }
    public abstract bool IsInitialized { get; set; }

    public abstract void Init();
    public abstract void InitAfterWaiting();
    public abstract void InitAfterCountdown();
    public abstract void SetActive(bool active);
    public abstract void SetTimeState(RoomTimeState state, bool syncOnAllClients);
    public abstract void SetFinishRoundHandler(Action<RoundFinishCause>? handler);
    public abstract void FinishRound(RoundFinishCause cause);
    public abstract void RestartTime();
    public abstract void Pause(bool doPause);
    public abstract void StartNewRound(NewRoundOptions options);
    public abstract void SetTimeTextRender(Text? timeText, bool disableCurrent);
    public abstract bool IsTimeUp();

    /// <summary>
    /// False without a clock, and also in StartedAfterCountdown, although time is already being
    /// counted then.
    /// </summary>
    public static bool HaveTimeStarted() => Instance?.TimeState == RoomTimeState.Started;
}
