using System.Globalization;
using Lanesplit.Engine;

/// <summary>
/// Guards the ride's score and the bike's speed against being changed from outside the ride rules (a memory
/// editor, a stray write). The rules keep their own copy of the score, masked with a key drawn for each ride so
/// that searching memory for the score finds only the visible value; a score that no longer matches it, or is no
/// number at all, is set back. The bike's speed may never pass what the bike can reach with every power upgrade.
/// Each kind of change is logged once per ride and the ride goes on.
/// </summary>
public sealed partial class GameManager
{
    private uint _scoreKey;
    private uint _maskedScore;
    private float _reachableTopSpeed = float.PositiveInfinity;
    private float _statTopSpeed;
    private bool _scoreChangeLogged, _speedChangeLogged;

    /// <summary>Top speed (ride units) the ride's bike can reach with every power upgrade; no limit without a catalogue entry.</summary>
    public float ReachableTopSpeed => _reachableTopSpeed;

    private void ResetPlausibility()
    {
        _scoreKey = (uint)Random.Shared.Next() | 1u;
        _maskedScore = Mask(score);
        _scoreChangeLogged = _speedChangeLogged = false;
        var bikes = MotorManager.Instance.motorProperties;
        if (bikes.Count == 0)
        {
            // The bike rides on stand-in stats of 50 then, and nothing says how far it could be upgraded.
            _reachableTopSpeed = float.PositiveInfinity;
            _statTopSpeed = TopSpeedForPower(50f);
            return;
        }
        var entry = bikes[Math.Clamp(GameStateManager.selectedMotorIndex, 0, bikes.Count - 1)];
        var most = Math.Max(0, entry.powerUpgradeMax);
        _reachableTopSpeed = TopSpeedForPower(entry.powerBase + most * MotorProperties.perUpgradeIncrement);
        _statTopSpeed = TopSpeedForPower(entry.powerBase + Math.Clamp(entry.powerUpgradeCur, 0, most) * MotorProperties.perUpgradeIncrement);
    }

    /// <summary>Top speed in ride units for a power stat (the bike's own formula).</summary>
    public static float TopSpeedForPower(float power) => GameStateManager.oneOverMsToKmhFactor * MotorMover.TopSpeedKmh(power);

    private uint Mask(float value) => BitConverter.SingleToUInt32Bits(value) ^ _scoreKey;

    /// <summary>The one way the rules add to the score.</summary>
    private void AddScore(float points)
    {
        score += points;
        _maskedScore = Mask(score);
    }

    /// <summary>Sets back a score or a bike speed that the rules cannot have produced.</summary>
    private void CheckPlausibility()
    {
        if (Mask(score) != _maskedScore)
        {
            var kept = BitConverter.UInt32BitsToSingle(_maskedScore ^ _scoreKey);
            if (!_scoreChangeLogged)
            {
                _scoreChangeLogged = true;
                EngineLog.Warning(string.Format(CultureInfo.InvariantCulture,
                    "[GameManager] The score was changed outside the ride rules ({0}); it is set back to {1}.", score, kept));
            }
            score = kept;
        }

        var bike = motorMover;
        if (bike is null) return;
        var top = _reachableTopSpeed;
        var speedOk = float.IsFinite(bike.curSpeed) && bike.curSpeed >= 0f && bike.curSpeed <= top;
        var topOk = float.IsFinite(bike.maxSpeed) && bike.maxSpeed > 0f && bike.maxSpeed <= top;
        if (speedOk && topOk) return;
        if (!_speedChangeLogged)
        {
            _speedChangeLogged = true;
            EngineLog.Warning(string.Format(CultureInfo.InvariantCulture,
                "[GameManager] Bike speed {0} km/h (top {1} km/h) is beyond this bike's reach of {2} km/h; it is held there.",
                bike.GetSpeedKmh(), bike.maxSpeed * GameStateManager.msToKmhFactor, top * GameStateManager.msToKmhFactor));
        }
        if (!topOk) bike.maxSpeed = float.IsFinite(bike.maxSpeed) && bike.maxSpeed > 0f ? top : _statTopSpeed;
        if (!speedOk) bike.curSpeed = float.IsFinite(bike.curSpeed) ? Math.Clamp(bike.curSpeed, 0f, bike.maxSpeed) : bike.baseSpeed;
    }
}
