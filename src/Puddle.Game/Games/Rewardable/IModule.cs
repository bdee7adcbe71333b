namespace Puddle.Game.Games.Rewardable;

/// <summary>A mini-game page into which a host installs the task manager that drives it.</summary>
public interface IModule
{
    void SetTasksManager(TasksManagerBase tasksManager);
}
