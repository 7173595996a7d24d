namespace Tessel;

// The work cycle: stamina, speed and energy, run once per frame for every worker.
public sealed partial class WorkerSystem
{
    /// <summary>
    /// A worker in a slot spends stamina and fills its machine's energy counter; once spent it slows to a
    /// halt, rests until it has regained the rerun threshold, and comes back with full stamina. Off any
    /// slot it slows down and recovers.
    /// </summary>
    public void HumanWork(WorkerComponentGroup group, float deltaTime)
    {
        var worker = group.data1;
        if (worker.state == WorkerComponent.State.Effect) return;
        SetFloat(worker, staminaHash, worker.stamina);
        SetFloat(worker, speedHash, worker.speed * worker.baseAnimationSpeed * gameStat.workerAnimationSpeedPower);

        var generator = worker.targetPowerGenerator;
        if (generator is null)
        {
            Recover(worker, deltaTime);
            return;
        }

        if (worker.state == WorkerComponent.State.Stop)
        {
            worker.stamina += resources.regenerateStaminaPerSecond * deltaTime;
            if (worker.stamina < resources.reRunStaminaThreshold) return;
            worker.stamina = worker.maxStamina;
            worker.state = WorkerComponent.State.Run;
        }

        if (worker.stamina <= 0f)
        {
            SlowDown(worker, deltaTime);
            return;
        }
        if (generator.currentWorkHumanNum < generator.minimumRequireHuman) return;

        worker.stamina -= resources.consumeStaminaPerSecond * deltaTime;
        generator.energyCreateCounter += generator.energyCreateSpeed * worker.speed * deltaTime;
        if (generator.energyCreateCounter >= generator.energyCreateInterval)
        {
            generator.energyCreateCounter = 0f;
            gameEvent.onCreateEnergy?.Invoke(generator);
        }
        SpeedUp(worker, deltaTime);
        if (!(worker.stamina > 0f)) worker.stamina = 0f;
    }

    /// <summary>Off any slot: the speed runs down and the stamina comes back, faster on the merge area than in the hand.</summary>
    void Recover(WorkerComponent worker, float deltaTime)
    {
        if (worker.speed >= 0f) worker.speed -= deltaTime;
        if (worker.stamina > worker.maxStamina) return;
        float rate = worker == selected.worker ? resources.regenerateStaminaPerSecond : resources.regenerateStaminePerSecOnMergeArea;
        worker.stamina += rate * deltaTime;
    }

    /// <summary>A spent worker slows at one unit per second and, once still, rests.</summary>
    static void SlowDown(WorkerComponent worker, float deltaTime)
    {
        if (worker.speed <= 0f) return;
        worker.speed -= deltaTime;
        if (worker.speed > 0f) return;
        worker.speed = 0f;
        worker.state = WorkerComponent.State.Stop;
    }

    /// <summary>The speed climbs towards the shared limit plus the worker's own base speed, never past it.</summary>
    void SpeedUp(WorkerComponent worker, float deltaTime)
    {
        float target = gameStat.workerSpeedLimit + worker.baseSpeed;
        if (worker.speed < target) worker.speed += resources.runSpeedUpperRate * deltaTime;
        else if (worker.speed > target) worker.speed = target;
    }
}
