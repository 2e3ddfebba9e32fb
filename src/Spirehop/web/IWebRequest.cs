using System;

namespace Spirehop.Web;

/// <summary>A request the web-request queue can run: it is sent, and tells its listeners when it has a result.</summary>
public interface IWebRequest
{
    void Send();

    /// <summary>Called once per result, success or failure alike.</summary>
    void AddResultListener(Action<IWebRequest>? listener);

    void RemoveResultListener(Action<IWebRequest>? listener);
}
