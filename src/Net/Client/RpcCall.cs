namespace Limberland.Net.Client;

/// <summary>A remote call that reached this client.</summary>
/// <param name="Sender">Actor number of the member that sent it.</param>
/// <param name="ViewId">The view it was sent on.</param>
/// <param name="Method">The method name to run on that view's components.</param>
/// <param name="Args">Its arguments in order; check their <see cref="NetValue.Kind"/> before use.</param>
public sealed record RpcCall(int Sender, int ViewId, string Method, IReadOnlyList<NetValue> Args);
