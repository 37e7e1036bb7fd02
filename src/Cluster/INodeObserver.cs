namespace Gryd.Cluster;

/// <summary>A room node, as the registry reaches it: told of each client a lobby sends it before the client hears of it.</summary>
public interface INodeObserver : IGrainObserver
{
    Task Admit(TicketData ticket);
}
