/* Native helpers of the binding, built without Lua headers (only gcc is needed).
   1. The error trampoline: calls a managed Lua C function and raises its error from C, so that
      lua_error's longjmp never crosses managed frames. The managed function returns n >= 0 results,
      or -1 with the error value on top of the stack.
   2. Member lookup for binding metatables (__index, __newindex) in C, so that finding a method costs no
      managed call and a field or property access costs exactly one. */
#include <stddef.h>
typedef struct lua_State lua_State;
typedef int (*lua_CFunction)(lua_State *L);
typedef long long lua_Integer;
typedef int (*member_fn)(lua_State *L, int id);
extern void *lua_touserdata(lua_State *L, int idx);
extern int lua_error(lua_State *L);
extern void lua_pushlightuserdata(lua_State *L, void *p);
extern void lua_rotate(lua_State *L, int idx, int n);
extern void lua_pushcclosure(lua_State *L, lua_CFunction fn, int n);
extern void lua_pushvalue(lua_State *L, int idx);
extern int lua_rawget(lua_State *L, int idx);
extern lua_Integer lua_tointegerx(lua_State *L, int idx, int *isnum);
extern void lua_settop(lua_State *L, int idx);
extern void lua_callk(lua_State *L, int nargs, int nresults, void *ctx, void *k);
extern int lua_type(lua_State *L, int idx);
extern unsigned long long lua_rawlen(lua_State *L, int idx);
#define LUA_REGISTRYINDEX (-1000000 - 1000)
#define lua_upvalueindex(i) (LUA_REGISTRYINDEX - (i))
#define LUA_TNIL 0
#define LUA_TNUMBER 3
#define LUA_TUSERDATA 7
#define MOONPORT_MAGIC 0x74726F706E6F6F4DLL
#define MOONPORT_HEADER 16

static int moonport_trampoline(lua_State *L) {
  lua_CFunction f = (lua_CFunction)lua_touserdata(L, lua_upvalueindex(1));
  int n = f(L);
  return n < 0 ? lua_error(L) : n;
}

/* Pushes a closure that calls f; the nup values on top of the stack become upvalues 2..nup+1. */
void moonport_pushfunction(lua_State *L, lua_CFunction f, int nup) {
  lua_pushlightuserdata(L, (void *)f);
  lua_rotate(L, -(nup + 1), 1);
  lua_pushcclosure(L, moonport_trampoline, nup + 1);
}

/* The binding's userdata header at idx (cookie, type id, slot), or NULL when the value is not one of ours.
   A leaf: no allocation, no error, no callback. */
void *moonport_header(lua_State *L, int idx) {
  if (lua_type(L, idx) != LUA_TUSERDATA) return NULL;
  long long *h = (long long *)lua_touserdata(L, idx);
  if (h == NULL || lua_rawlen(L, idx) < MOONPORT_HEADER || h[0] != MOONPORT_MAGIC) return NULL;
  return h;
}

static member_fn member_dispatch;

/* Sets the managed entry that runs member `id` (a getter or setter) with the stack as __index/__newindex got it. */
void moonport_setmemberdispatch(member_fn f) { member_dispatch = f; }

static int run_member(lua_State *L) {
  int id = (int)lua_tointegerx(L, -1, NULL);
  int n = member_dispatch(L, id);
  return n < 0 ? lua_error(L) : n;
}

/* __index(o, k). Upvalues: 1 methods (name -> function), 2 getters (name -> member id), 3 fallback(o, k). */
static int moonport_index(lua_State *L) {
  lua_pushvalue(L, 2);
  if (lua_rawget(L, lua_upvalueindex(1)) != LUA_TNIL) return 1;
  lua_pushvalue(L, 2);
  if (lua_rawget(L, lua_upvalueindex(2)) == LUA_TNUMBER) return run_member(L);
  lua_settop(L, 2);
  lua_pushvalue(L, lua_upvalueindex(3));
  lua_rotate(L, 1, 1);
  lua_callk(L, 2, 1, NULL, NULL);
  return 1;
}

/* __newindex(o, k, v). Upvalues: 1 setters (name -> member id), 2 fallback(o, k, v). */
static int moonport_newindex(lua_State *L) {
  lua_settop(L, 3);
  lua_pushvalue(L, 2);
  if (lua_rawget(L, lua_upvalueindex(1)) == LUA_TNUMBER) {
    run_member(L);
    return 0;
  }
  lua_settop(L, 3);
  lua_pushvalue(L, lua_upvalueindex(2));
  lua_rotate(L, 1, 1);
  lua_callk(L, 3, 0, NULL, NULL);
  return 0;
}

/* Push the __index closure from the three upvalues on top of the stack, or __newindex from two. */
void moonport_pushindex(lua_State *L) { lua_pushcclosure(L, moonport_index, 3); }
void moonport_pushnewindex(lua_State *L) { lua_pushcclosure(L, moonport_newindex, 2); }
