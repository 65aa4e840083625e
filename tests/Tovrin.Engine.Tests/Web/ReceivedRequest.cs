using System.Collections.Specialized;
using System.Text;

namespace Tovrin.Engine.Tests.Web;

internal sealed record ReceivedRequest(string Method, string Path, NameValueCollection Headers, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);
}
