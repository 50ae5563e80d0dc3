/* Native helpers of the binding, built without Lua headers (only gcc is needed).
   1. The error trampoline: calls a managed Lua C function and raises its error from C, so that
      lua_error's longjmp never crosses managed frames. The managed function returns n >= 0 results,
      or -1 with the error value on top of the stack.
   0. The allocator of every state, with a memory limit that fails allocations only while Lua code runs (where a
      memory error unwinds to a protected call without crossing managed frames). Allocations made by managed code
      (pushing a string or a userdata from a binding call) always succeed; passing the limit there is reported to
      the script as a memory error when the call returns to Lua.
   2. Calls of exported members: a closure whose upvalue is the member's id, run by the managed member entry
      without a managed read of the upvalue.
   3. Member lookup for binding metatables (__index, __newindex) in C, so that finding a method costs no
      managed call, a field or property access costs exactly one, and a primitive field of a value type
      held inline (a vector's X) costs none. */
#include <stddef.h>
#include <stdlib.h>
#include <stdio.h>
#include <string.h>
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
extern void lua_pushnumber(lua_State *L, double n);
extern void lua_pushinteger(lua_State *L, lua_Integer n);
extern void lua_pushboolean(lua_State *L, int b);
extern double lua_tonumberx(lua_State *L, int idx, int *isnum);
extern const char *lua_pushstring(lua_State *L, const char *s);
extern const char *lua_pushfstring(lua_State *L, const char *fmt, ...);
extern const char *lua_tolstring(lua_State *L, int idx, size_t *len);
typedef void *(*lua_Alloc)(void *ud, void *ptr, size_t osize, size_t nsize);
typedef int (*lua_KFunction)(lua_State *L, int status, void *ctx);
extern lua_State *lua_newstate(lua_Alloc f, void *ud);
extern lua_Alloc lua_getallocf(lua_State *L, void **ud);
extern void lua_close(lua_State *L);
extern lua_CFunction lua_atpanic(lua_State *L, lua_CFunction panicf);
extern int lua_pcallk(lua_State *L, int nargs, int nresults, int errfunc, void *ctx, lua_KFunction k);
#define LUA_REGISTRYINDEX (-1000000 - 1000)
#define lua_upvalueindex(i) (LUA_REGISTRYINDEX - (i))
#define LUA_TNIL 0
#define LUA_TNUMBER 3
#define LUA_TSTRING 4
#define LUA_TUSERDATA 7
#define MOONPORT_MAGIC 0x74726F706E6F6F4DLL
#define MOONPORT_HEADER 16

typedef struct {
  size_t used, limit;
  int managed;  /* managed code runs (a binding call, or .NET between its calls into Lua): allocations must not fail */
  int over;     /* managed code passed the limit: a memory error is due when control returns to Lua */
} memory;

/* Kept for the one case where the system itself has no memory left during a binding call: released so that the
   call can finish and report the error, instead of a memory error unwinding across managed frames. */
static void *reserve;

static void *moonport_alloc(void *ud, void *ptr, size_t osize, size_t nsize) {
  memory *m = (memory *)ud;
  size_t old = ptr != NULL ? osize : 0;
  if (nsize == 0) {
    free(ptr);
    m->used -= old;
    return NULL;
  }
  if (nsize > old && m->used - old + nsize > m->limit) {
    if (!m->managed) return NULL;
    m->over = 1;
  }
  void *p = realloc(ptr, nsize);
  if (p == NULL && m->managed) {
    free(reserve);
    reserve = NULL;
    m->over = 1;
    p = realloc(ptr, nsize);
    if (p == NULL) {
      fputs("moonport: the system has no memory left inside a binding call\n", stderr);
      abort();
    }
  }
  if (p != NULL) m->used = m->used - old + nsize;
  return p;
}

static int moonport_panic(lua_State *L) {
  const char *msg = lua_type(L, -1) == LUA_TSTRING ? lua_tolstring(L, -1, NULL) : "error object is not a string";
  fprintf(stderr, "PANIC: unprotected error in call to Lua API (%s)\n", msg);
  fflush(stderr);
  return 0;
}

/* The memory record of a state made by moonport_newstate; states made otherwise (by lauxlib) get a shared record
   without a limit, so that the helpers below work for them too. */
static memory unlimited = { 0, (size_t)-1, 1, 0 };

static memory *memory_of(lua_State *L) {
  void *ud = NULL;
  return lua_getallocf(L, &ud) == moonport_alloc ? (memory *)ud : &unlimited;
}

/* A new state whose allocations are counted against `limit` bytes, created in managed mode. NULL without memory. */
lua_State *moonport_newstate(size_t limit) {
  if (reserve == NULL) reserve = malloc(32u << 20);
  memory *m = (memory *)calloc(1, sizeof(memory));
  if (m == NULL) return NULL;
  m->limit = limit;
  m->managed = 1;
  lua_State *L = lua_newstate(moonport_alloc, m);
  if (L == NULL) { free(m); return NULL; }
  lua_atpanic(L, moonport_panic);
  return L;
}

void moonport_closestate(lua_State *L) {
  memory *m = memory_of(L);
  lua_close(L);
  if (m != &unlimited) free(m);
}

void moonport_setlimit(lua_State *L, size_t limit) { memory_of(L)->limit = limit; }
size_t moonport_getlimit(lua_State *L) { return memory_of(L)->limit; }
size_t moonport_memoryused(lua_State *L) { return memory_of(L)->used; }

/* lua_pcallk for managed code: Lua runs in Lua mode, where allocations past the limit fail as memory errors. */
int moonport_pcall(lua_State *L, int nargs, int nresults, int msgh) {
  memory *m = memory_of(L);
  int saved = m->managed;
  m->managed = 0;
  int status = lua_pcallk(L, nargs, nresults, msgh, NULL, NULL);
  m->managed = saved;
  return status;
}

/* Runs managed code in managed mode; back in Lua, a limit passed meanwhile becomes a memory error. */
static int back_to_lua(lua_State *L, memory *m, int saved, int n) {
  m->managed = saved;
  if (!saved && m->over) {
    m->over = 0;
    if (m->used > m->limit) {
      lua_pushstring(L, "not enough memory");
      return lua_error(L);
    }
  }
  return n < 0 ? lua_error(L) : n;
}

static int moonport_trampoline(lua_State *L) {
  lua_CFunction f = (lua_CFunction)lua_touserdata(L, lua_upvalueindex(1));
  memory *m = memory_of(L);
  int saved = m->managed;
  m->managed = 1;
  int n = f(L);
  return back_to_lua(L, m, saved, n);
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

/* Sets the managed entry that runs member `id` (a call, a getter or a setter) with the stack as Lua or
   __index/__newindex got it. */
void moonport_setmemberdispatch(member_fn f) { member_dispatch = f; }

static int run_member(lua_State *L, lua_Integer id) {
  memory *m = memory_of(L);
  int saved = m->managed;
  m->managed = 1;
  int n = member_dispatch(L, (int)id);
  return back_to_lua(L, m, saved, n);
}

/* A call of exported member `id` (upvalue 1), with the stack as Lua passed it. */
static int moonport_call(lua_State *L) {
  return run_member(L, lua_tointegerx(L, lua_upvalueindex(1), NULL));
}

/* Pushes the closure that calls exported member `id`. */
void moonport_pushcallable(lua_State *L, lua_Integer id) {
  lua_pushinteger(L, id);
  lua_pushcclosure(L, moonport_call, 1);
}

/* Primitive fields of value types stored inline in a userdata, read and written without managed code.
   A member id below zero encodes -(typeId << 32 | offset << 8 | kind) - 1. */
enum { F_F32 = 1, F_F64, F_I8, F_U8, F_I16, F_U16, F_I32, F_U32, F_I64, F_U64 };

/* The values a Lua integer may take to fit a field of this kind: a value outside is an error, never wrapped.
   64-bit fields take every Lua integer (an unsigned one above 2^63 is a negative Lua integer, as Lua itself has it). */
static void integer_range(int kind, lua_Integer *lo, lua_Integer *hi) {
  switch (kind) {
    case F_I8: *lo = -128; *hi = 127; return;
    case F_U8: *lo = 0; *hi = 255; return;
    case F_I16: *lo = -32768; *hi = 32767; return;
    case F_U16: *lo = 0; *hi = 65535; return;
    case F_I32: *lo = -2147483647LL - 1; *hi = 2147483647LL; return;
    case F_U32: *lo = 0; *hi = 4294967295LL; return;
    default: *lo = -9223372036854775807LL - 1; *hi = 9223372036854775807LL; return;
  }
}

static int native_field(lua_State *L, lua_Integer id, int set) {
  unsigned long long code = (unsigned long long)(-(id + 1));
  int kind = (int)(code & 0xff), offset = (int)((code >> 8) & 0xffffff), type = (int)(code >> 32);
  unsigned char *h = (unsigned char *)moonport_header(L, 1);
  if (h == NULL || *(int *)(h + 8) != type) {
    lua_pushstring(L, "bad self (value type expected)");
    return lua_error(L);
  }
  unsigned char *p = h + MOONPORT_HEADER + offset;
  if (!set) {
    switch (kind) {
      case F_F32: { float v; memcpy(&v, p, 4); lua_pushnumber(L, v); return 1; }
      case F_F64: { double v; memcpy(&v, p, 8); lua_pushnumber(L, v); return 1; }
      case F_I8: lua_pushinteger(L, *(signed char *)p); return 1;
      case F_U8: lua_pushinteger(L, *p); return 1;
      case F_I16: { short v; memcpy(&v, p, 2); lua_pushinteger(L, v); return 1; }
      case F_U16: { unsigned short v; memcpy(&v, p, 2); lua_pushinteger(L, v); return 1; }
      case F_I32: { int v; memcpy(&v, p, 4); lua_pushinteger(L, v); return 1; }
      case F_U32: { unsigned int v; memcpy(&v, p, 4); lua_pushinteger(L, v); return 1; }
      default: { lua_Integer v; memcpy(&v, p, 8); lua_pushinteger(L, v); return 1; }
    }
  }
  int ok = 0;
  if (kind == F_F32 || kind == F_F64) {
    double n = lua_tonumberx(L, 3, &ok);
    if (ok) { if (kind == F_F32) { float f = (float)n; memcpy(p, &f, 4); } else memcpy(p, &n, 8); }
  } else {
    lua_Integer n = lua_tointegerx(L, 3, &ok);
    lua_Integer lo, hi;
    integer_range(kind, &lo, &hi);
    if (ok && (n < lo || n > hi)) {
      const char *name = lua_type(L, 2) == LUA_TSTRING ? lua_tolstring(L, 2, NULL) : "?";
      lua_pushfstring(L, "bad value for field '%s' (integer %I out of range %I..%I)", name, n, lo, hi);
      return lua_error(L);
    }
    if (ok) {
      switch (kind) {
        case F_I8: case F_U8: *p = (unsigned char)n; break;
        case F_I16: case F_U16: { unsigned short v = (unsigned short)n; memcpy(p, &v, 2); break; }
        case F_I32: case F_U32: { unsigned int v = (unsigned int)n; memcpy(p, &v, 4); break; }
        default: memcpy(p, &n, 8); break;
      }
    }
  }
  if (!ok) {
    lua_pushstring(L, (kind == F_F32 || kind == F_F64) ? "bad value for a field (number expected)" : "bad value for a field (integer expected)");
    return lua_error(L);
  }
  return 0;
}

/* __index(o, k). Upvalues: 1 methods (name -> function), 2 getters (name -> member id), 3 fallback(o, k). */
static int moonport_index(lua_State *L) {
  lua_pushvalue(L, 2);
  if (lua_rawget(L, lua_upvalueindex(1)) != LUA_TNIL) return 1;
  lua_pushvalue(L, 2);
  if (lua_rawget(L, lua_upvalueindex(2)) == LUA_TNUMBER) {
    lua_Integer id = lua_tointegerx(L, -1, NULL);
    return id < 0 ? native_field(L, id, 0) : run_member(L, id);
  }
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
    lua_Integer id = lua_tointegerx(L, -1, NULL);
    if (id < 0) return native_field(L, id, 1);
    run_member(L, id);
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
